#!/usr/bin/env python3
"""Writes THIRD-PARTY-NOTICES.txt, the licences of everything the release archives ship that is not ours.

    tools/notices.py > THIRD-PARTY-NOTICES.txt     (tools/release-check.sh checks the committed file is current)

Read from where each part comes from, not kept by hand: the .NET runtime's licence and notices from the runtime pack
a self-contained publish copies (~/.nuget/packages/microsoft.netcore.app.runtime.<rid>/<version>/); each NuGet package
the game's program references, directly or not (`dotnet list package --include-transitive`), with the licence its
.nuspec names (a file in the package, or an SPDX expression) and any third-party notices file it carries; the fonts
the content builder baked the glyph atlases and pictures from (the files Typefaces.cs names), with the copyright and
licence lines of their own name tables. What a package ships that its metadata does not name (raylib, inside the
Raylib-cs package) is in packaging/notices/<package id>.txt.
"""
import gzip
import json
import os
import re
import struct
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src", "TapRally.Desktop", "TapRally.Desktop.csproj")
PACKAGES = os.environ.get("NUGET_PACKAGES") or os.path.join(os.path.expanduser("~"), ".nuget", "packages")
TYPEFACES = os.path.join(ROOT, "tools", "TapRally.ContentBuilder", "Drawing", "Typefaces.cs")
RULE = "=" * 78

# The SPDX licences a package may name by expression rather than ship as a file.
SPDX = {
    "Zlib": """This software is provided 'as-is', without any express or implied warranty. In no event will the
authors be held liable for any damages arising from the use of this software.

Permission is granted to anyone to use this software for any purpose, including commercial applications, and to
alter it and redistribute it freely, subject to the following restrictions:

1. The origin of this software must not be misrepresented; you must not claim that you wrote the original
   software. If you use this software in a product, an acknowledgment in the product documentation would be
   appreciated but is not required.
2. Altered source versions must be plainly marked as such, and must not be misrepresented as being the original
   software.
3. This notice may not be removed or altered from any source distribution.""",
}


def text(path):
    opener = gzip.open if path.endswith(".gz") else open
    with opener(path, "rt", encoding="utf-8-sig") as f:
        return f.read().replace("\r\n", "\n").strip("\n")


def section(title, body):
    return f"{RULE}\n{title}\n{RULE}\n\n{body.strip()}\n"


def msbuild_property(name):
    out = subprocess.run(["dotnet", "msbuild", PROGRAM, "-nologo", f"-getProperty:{name}"],
                         check=True, capture_output=True, text=True).stdout
    return out.strip()


def runtime():
    version = msbuild_property("BundledNETCoreAppPackageVersion")
    # The four runtime packs carry the same texts (Windows' with CRLF line ends); any one that is there will do.
    for rid in ("linux-x64", "win-x64", "osx-x64", "osx-arm64"):
        pack = os.path.join(PACKAGES, f"microsoft.netcore.app.runtime.{rid}", version)
        if os.path.isdir(pack):
            break
    else:
        sys.exit(f"no .NET runtime pack {version} in {PACKAGES}: publish once (tools/publish.sh) to restore it")
    return [section(f".NET runtime and libraries {version} (Microsoft.NETCore.App)",
                    text(os.path.join(pack, "LICENSE.TXT"))),
            section(f".NET runtime {version}: the third-party notices it ships",
                    text(os.path.join(pack, "THIRD-PARTY-NOTICES.TXT")))]


def packages():
    out = subprocess.run(["dotnet", "list", PROGRAM, "package", "--include-transitive", "--format", "json"],
                         check=True, capture_output=True, text=True).stdout
    found = {}
    for project in json.loads(out)["projects"]:
        for framework in project.get("frameworks", []):
            for p in framework.get("topLevelPackages", []) + framework.get("transitivePackages", []):
                found[p["id"]] = p["resolvedVersion"]
    parts = []
    for pid in sorted(found, key=str.lower):
        version = found[pid]
        folder = os.path.join(PACKAGES, pid.lower(), version)
        nuspec = open(os.path.join(folder, f"{pid.lower()}.nuspec"), encoding="utf-8-sig").read()
        licence = re.search(r'<license type="(file|expression)">([^<]+)</license>', nuspec)
        if not licence:
            sys.exit(f"{pid} {version} names no licence in its .nuspec")
        kind, value = licence.groups()
        url = re.search(r"<projectUrl>([^<]+)</projectUrl>", nuspec)
        head = f"{pid} {version}" + (f" ({url.group(1)})" if url else "")
        if kind == "file":
            body = text(os.path.join(folder, value))
        elif value in SPDX:
            owner = re.search(r"<copyright>([^<]+)</copyright>", nuspec) or re.search(r"<authors>([^<]+)</authors>", nuspec)
            body = f"{value} licence. Copyright (c) {owner.group(1)}.\n\n{SPDX[value]}"
        else:
            sys.exit(f"{pid} {version}: licence expression {value} has no text here; add it to SPDX in {__file__}")
        parts.append(section(head, body))
        for name in sorted(os.listdir(folder)):
            if re.match(r"third-party-notices", name, re.I):
                parts.append(section(f"{pid} {version}: the third-party notices it ships", text(os.path.join(folder, name))))
        shipped = os.path.join(ROOT, "packaging", "notices", f"{pid}.txt")
        if os.path.isfile(shipped):
            parts.append(section(f"{pid} {version}: the native library it ships", text(shipped)))
    return parts


def font_names(path, index):
    """The name table's strings of one face of a font file (a .ttc collection holds several)."""
    data = open(path, "rb").read()
    start = 0
    if data[:4] == b"ttcf":
        start = struct.unpack_from(">I", data, 12 + 4 * index)[0]
    tables = struct.unpack_from(">H", data, start + 4)[0]
    for i in range(tables):
        tag, _, offset, _ = struct.unpack_from(">4sIII", data, start + 12 + 16 * i)
        if tag == b"name":
            break
    else:
        sys.exit(f"{path} has no name table")
    _, count, strings = struct.unpack_from(">HHH", data, offset)
    names = {}
    for i in range(count):
        platform, encoding, language, name, length, at = struct.unpack_from(">HHHHHH", data, offset + 6 + 12 * i)
        # Windows, Unicode BMP, US English: the records every font has.
        if (platform, encoding, language) == (3, 1, 0x409):
            raw = data[offset + strings + at:offset + strings + at + length]
            names[name] = raw.decode("utf-16-be")
    return names


def fonts():
    source = open(TYPEFACES, encoding="utf-8").read()
    files = re.findall(r'"(/usr/share/fonts/[^"]+)"', source)
    index = int(re.search(r"CjkFaceIndex = (\d+);", source).group(1))
    parts = []
    ofl = None
    for path in files:
        if not os.path.isfile(path):
            sys.exit(f"font {path} is missing: install the package Typefaces.cs names")
        names = font_names(path, index if path.endswith(".ttc") else 0)
        licence = names.get(13, "")
        parts.append(section(f"Font: {names.get(4, os.path.basename(path))} (the glyph atlases and the pictures' "
                             "lettering in content/ are drawn from it)",
                             "\n".join(v for v in (names.get(0), licence, names.get(14)) if v)))
        if "Open Font License" in licence:
            ofl = ofl or find_ofl()
    if ofl:
        parts.append(section("SIL Open Font License, Version 1.1 (the fonts above)", ofl))
    return parts


def find_ofl():
    # Debian's font packages carry the licence's full text; the Latin face's package ships it as OFL.txt.
    for root, _, names in os.walk("/usr/share/doc"):
        for name in names:
            if name in ("OFL.txt", "OFL.txt.gz"):
                body = text(os.path.join(root, name))
                at = body.find("SIL OPEN FONT LICENSE Version 1.1")
                if at >= 0:
                    return body[at:]
    sys.exit("no text of the SIL Open Font License in /usr/share/doc (fonts-comfortaa ships it)")


def main():
    head = ("TapRally ships the parts below, made by others, each under its own licence. The game's own code and "
            "content\nare not covered here.\n")
    print("\n".join([head] + runtime() + packages() + fonts()), end="")


if __name__ == "__main__":
    main()
