#!/usr/bin/env python3
"""The macOS bundles' Mach-O files, read and signed from this machine (there is no Mac here, and no codesign).

    tools/macho.py floor DIR    the highest minimum macOS (LC_BUILD_VERSION minos) of the Mach-O files in DIR
    tools/macho.py sign APP     signs ad hoc every Mach-O file of APP that carries no signature
    tools/macho.py list APP     one line per Mach-O file: path, minos, "signed" (its pages match its code
                                directory), "unsigned", or "bad signature: why"

Apple silicon runs no unsigned code, and Intel Macs refuse an unsigned library inside a downloaded app. The .NET
runtime's files come signed by Microsoft and the SDK signs the program ad hoc; raylib's Intel library comes with no
signature at all. An ad-hoc signature is a code directory (SHA-256 of every 4 KiB page up to the signature), an
empty requirement set and an empty CMS blob, the same three blobs the SDK writes for the program. Only 64-bit
single-architecture files are handled, which is all the runtime packs and Raylib-cs ship.
"""
import hashlib
import os
import struct
import sys

MH_MAGIC_64 = 0xFEEDFACF
MH_EXECUTE = 2
LC_SEGMENT_64 = 0x19
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PAGE = 4096


def commands(data):
    ncmds, sizeofcmds = struct.unpack_from("<II", data, 16)
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        yield cmd, at, size
        at += size


def is_macho(path):
    with open(path, "rb") as f:
        head = f.read(4)
    return len(head) == 4 and struct.unpack("<I", head)[0] == MH_MAGIC_64


def machos(folder):
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(root, name)
            if not os.path.islink(path) and is_macho(path):
                yield path


def minos(data):
    for cmd, at, _ in commands(data):
        if cmd == LC_BUILD_VERSION:
            return struct.unpack_from("<I", data, at + 12)[0]
        if cmd == LC_VERSION_MIN_MACOSX:
            return struct.unpack_from("<I", data, at + 8)[0]
    return None


def version_text(v):
    return f"{v >> 16}.{(v >> 8) & 0xFF}"


def signed(data):
    return any(cmd == LC_CODE_SIGNATURE for cmd, _, _ in commands(data))


def check(data):
    """None when the signature's code directory matches the file's pages, else what is wrong."""
    for cmd, at, _ in commands(data):
        if cmd != LC_CODE_SIGNATURE:
            continue
        off = struct.unpack_from("<I", data, at + 8)[0]
        magic, _, count = struct.unpack_from(">III", data, off)
        if magic != 0xFADE0CC0:
            return "the signature is no embedded signature"
        for i in range(count):
            kind, blob = struct.unpack_from(">II", data, off + 12 + 8 * i)
            if kind != 0:
                continue
            cd = off + blob
            (_, _, _, flags, hash_offset, _, _, slots, limit, size, kind_of_hash, _, page_log) = \
                struct.unpack_from(">IIIIIIIIIBBBB", data, cd)
            algorithm = {1: hashlib.sha1, 2: hashlib.sha256}.get(kind_of_hash)
            if algorithm is None:
                return f"hash type {kind_of_hash} unknown here"
            page = 1 << page_log
            for n in range(slots):
                want = data[cd + hash_offset + n * size:cd + hash_offset + (n + 1) * size]
                got = algorithm(data[n * page:min((n + 1) * page, limit)]).digest()[:size]
                if want != got:
                    return f"page {n} does not match its hash"
            return None
        return "the signature has no code directory"
    return "no signature"


def sign(path, identifier):
    data = bytearray(open(path, "rb").read())
    filetype = struct.unpack_from("<I", data, 12)[0]
    linkedit = text = None
    first_section = len(data)
    for cmd, at, _ in commands(data):
        if cmd == LC_SEGMENT_64:
            name = data[at + 8:at + 24].rstrip(b"\0")
            fileoff, filesize = struct.unpack_from("<QQ", data, at + 40)
            nsects = struct.unpack_from("<I", data, at + 64)[0]
            for s in range(nsects):
                offset = struct.unpack_from("<I", data, at + 72 + 80 * s + 48)[0]
                if offset:
                    first_section = min(first_section, offset)
            if name == b"__LINKEDIT":
                linkedit = at
            elif name == b"__TEXT":
                text = (fileoff, filesize)
        if cmd == LC_CODE_SIGNATURE:
            sys.exit(f"{path} is signed already")
    if linkedit is None or text is None:
        sys.exit(f"{path} has no __TEXT or __LINKEDIT segment")
    linkedit_off, linkedit_size = struct.unpack_from("<QQ", data, linkedit + 40)
    if linkedit_off + linkedit_size != len(data):
        sys.exit(f"{path}: __LINKEDIT does not end the file")

    # The signature's load command goes after the others, in the room the linker leaves before the first section.
    ncmds, sizeofcmds = struct.unpack_from("<II", data, 16)
    end = 32 + sizeofcmds
    if end + 16 > first_section or any(data[end:end + 16]):
        sys.exit(f"{path}: no room for a signature's load command")
    code_limit = (len(data) + 15) // 16 * 16
    data.extend(b"\0" * (code_limit - len(data)))

    ident = identifier.encode() + b"\0"
    special = 2  # slot -1, the Info.plist (none for a library), and -2, the requirements
    code_slots = (code_limit + PAGE - 1) // PAGE
    cd_header = 88
    hash_offset = cd_header + len(ident) + special * 32
    cd_length = hash_offset + code_slots * 32
    requirements = struct.pack(">III", 0xFADE0C01, 12, 0)
    cms = struct.pack(">II", 0xFADE0B01, 8)
    blobs_at = 12 + 3 * 8
    super_length = blobs_at + cd_length + len(requirements) + len(cms)
    size = (super_length + 15) // 16 * 16

    struct.pack_into("<II", data, 16, ncmds + 1, sizeofcmds + 16)
    struct.pack_into("<IIII", data, end, LC_CODE_SIGNATURE, 16, code_limit, size)
    new_size = code_limit + size - linkedit_off
    vmsize = (new_size + 0x3FFF) // 0x4000 * 0x4000
    struct.pack_into("<Q", data, linkedit + 32, max(vmsize, struct.unpack_from("<Q", data, linkedit + 32)[0]))
    struct.pack_into("<Q", data, linkedit + 48, new_size)

    flags = 0x2  # ad hoc
    exec_flags = 1 if filetype == MH_EXECUTE else 0
    cd = struct.pack(">IIIIIIIIIBBBBIIIIQQQQ", 0xFADE0C02, cd_length, 0x20400, flags, hash_offset, cd_header, special,
                     code_slots, code_limit, 32, 2, 0, 12, 0, 0, 0, 0, 0, text[0], text[1], exec_flags)
    pages = b"".join(hashlib.sha256(bytes(data[at:min(at + PAGE, code_limit)])).digest() for at in range(0, code_limit, PAGE))
    cd += ident + slots_in_order(requirements) + pages
    index = struct.pack(">IIIIIII", 0xFADE0CC0, super_length, 3, 0, blobs_at, 2, blobs_at + cd_length) + \
        struct.pack(">II", 0x10000, blobs_at + cd_length + len(requirements))
    blob = index + cd + requirements + cms
    data.extend(blob + b"\0" * (size - len(blob)))
    with open(path, "wb") as f:
        f.write(data)


def slots_in_order(requirements):
    # Special slots are stored from the highest number down to -1, so -2 (requirements) comes first, then -1.
    return hashlib.sha256(requirements).digest() + b"\0" * 32


def main():
    if len(sys.argv) != 3 or sys.argv[1] not in ("floor", "sign", "list"):
        sys.exit(__doc__)
    verb, folder = sys.argv[1:]
    if verb == "floor":
        floors = [minos(open(p, "rb").read()) for p in machos(folder)]
        floors = [v for v in floors if v]
        if not floors:
            sys.exit(f"no Mach-O file with a minimum macOS in {folder}")
        print(version_text(max(floors)))
    elif verb == "sign":
        for path in machos(folder):
            if not signed(open(path, "rb").read()):
                sign(path, os.path.splitext(os.path.basename(path))[0])
    else:
        for path in machos(folder):
            data = open(path, "rb").read()
            v = minos(data)
            problem = check(data) if signed(data) else None
            state = "unsigned" if not signed(data) else f"bad signature: {problem}" if problem else "signed"
            print(os.path.relpath(path, folder), version_text(v) if v else "-", state)


if __name__ == "__main__":
    main()
