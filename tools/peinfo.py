#!/usr/bin/env python3
"""What Windows shows of a program: the version resource's strings and the manifest, read from the .exe here.

    tools/peinfo.py PROGRAM.exe    prints one "Name: value" line per version string, then "Manifest:" and its XML
"""
import struct
import sys

RT_VERSION, RT_MANIFEST = 16, 24


def resources(data):
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        sys.exit("not a PE file")
    sections, optional = struct.unpack_from("<H12xH", data, pe + 6)
    magic = struct.unpack_from("<H", data, pe + 24)[0]
    directories = pe + 24 + (112 if magic == 0x20B else 96)
    rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    table = pe + 24 + optional
    for i in range(sections):
        vsize, vaddr, _, raw = struct.unpack_from("<IIII", data, table + 40 * i + 8)
        if vaddr <= rva < vaddr + vsize:
            base, delta = raw + (rva - vaddr), vaddr - raw
            break
    else:
        sys.exit("no resource section")

    def entries(at):
        named, ids = struct.unpack_from("<HH", data, at + 12)
        for n in range(named + ids):
            name, target = struct.unpack_from("<II", data, at + 16 + 8 * n)
            yield name, target

    found = {}
    for kind, sub in entries(base):
        if kind not in (RT_VERSION, RT_MANIFEST) or not sub & 0x80000000:
            continue
        for _, lang_dir in entries(base + (sub & 0x7FFFFFFF)):
            for _, leaf in entries(base + (lang_dir & 0x7FFFFFFF)):
                data_rva, size = struct.unpack_from("<II", data, base + leaf)
                found.setdefault(kind, data[data_rva - delta:data_rva - delta + size])
    return found


def version_strings(block):
    """The StringFileInfo strings of a VS_VERSIONINFO block (nodes of length, value length, type, key, children)."""
    out = {}

    def node(at, end):
        length, value_length, kind = struct.unpack_from("<HHH", block, at)
        key_end = at + 6
        while block[key_end:key_end + 2] != b"\0\0":
            key_end += 2
        key = block[at + 6:key_end].decode("utf-16-le")
        value_at = (key_end + 2 + 3) & ~3
        if kind == 1 and value_length and key not in ("VS_VERSION_INFO",):
            value = block[value_at:value_at + 2 * value_length].decode("utf-16-le").rstrip("\0")
            out[key] = value
            children = end
        else:
            children = (value_at + (value_length if kind == 0 else 2 * value_length) + 3) & ~3
        stop = at + length
        while children < stop:
            child_length = struct.unpack_from("<H", block, children)[0]
            if child_length == 0:
                break
            node(children, children + child_length)
            children = (children + child_length + 3) & ~3

    node(0, len(block))
    return out


def main():
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    found = resources(open(sys.argv[1], "rb").read())
    if RT_VERSION not in found:
        sys.exit("no version resource")
    for key, value in sorted(version_strings(found[RT_VERSION]).items()):
        print(f"{key}: {value}")
    print("Manifest:")
    print(found.get(RT_MANIFEST, b"").decode("utf-8-sig", "replace").strip())


if __name__ == "__main__":
    main()
