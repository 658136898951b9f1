#!/usr/bin/env python3
"""Cut the game's Chinese font subsets out of Noto Sans CJK.

Writes assets/Fonts/NotoSansSC-Subset.otf (and the Bold one when the Bold
collection is installed) holding every character of GB 2312, printable ASCII
and the full-width punctuation the game's texts use. The outlines stay CFF so
that the renderer's LoadFontEx can read the .otf directly. Also refreshes
assets/Fonts/OFL.txt from the distribution's copy of the licence.

Run from the repository root:  python3 tools/fonts/make_subset.py
(Debian: apt-get install fonts-noto-cjk python3-fonttools)
"""

import argparse
import gzip
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

FONT_DIRS = [
    "/usr/share/fonts",
    "/usr/local/share/fonts",
    os.path.expanduser("~/.local/share/fonts"),
    os.path.expanduser("~/.fonts"),
    "/Library/Fonts",
    os.path.expanduser("~/Library/Fonts"),
]

LICENCE_SOURCES = [
    "/usr/share/doc/fonts-noto-cjk/copyright",
    "/usr/share/doc/fonts-noto-cjk/copyright.gz",
]

FACE_FAMILY = "Noto Sans CJK SC"

# Full-width punctuation and the few symbols the game's own texts use, kept
# even where GB 2312 already has them so the list documents what we rely on.
GAME_PUNCTUATION = "，。！？：；、“”‘’《》（）…—·「」『』【】～"

# The title and a few symbols outside GB 2312 that texts may use (add here
# rather than widening the whole set).
EXTRA_TEXT = "岚汐–−•©°×"


def gb2312_chars():
    """Every character GB 2312 defines: rows 0xA1-0xF7, cells 0xA1-0xFE."""
    chars = []
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                ch = bytes((row, cell)).decode("gb2312")
            except UnicodeDecodeError:
                continue
            chars.append(ch)
    return chars


def wanted_codepoints():
    cps = set(range(0x20, 0x7F))
    cps.update(ord(c) for c in gb2312_chars())
    cps.update(ord(c) for c in GAME_PUNCTUATION)
    cps.update(ord(c) for c in EXTRA_TEXT)
    cps.add(0x3000)  # ideographic space
    return sorted(cps)


def find_collection(file_name):
    for root_dir in FONT_DIRS:
        if not os.path.isdir(root_dir):
            continue
        for dirpath, _dirs, files in sorted(os.walk(root_dir)):
            if file_name in files:
                return os.path.join(dirpath, file_name)
    return None


def sc_face(collection):
    for font in collection.fonts:
        if font["name"].getDebugName(1) == FACE_FAMILY:
            return font
    return None


def make_subset(ttc_path, out_path, codepoints):
    """Writes one subset and returns its copyright and trademark notices."""
    collection = TTCollection(ttc_path)
    font = sc_face(collection)
    if font is None:
        raise SystemExit(f"error: no '{FACE_FAMILY}' face in {ttc_path}")
    options = subset.Options()
    options.layout_features = []          # the renderer shapes nothing
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = True
    subsetter = subset.Subsetter(options=options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    # Keep the source's timestamp so two runs write identical bytes.
    font.recalcTimestamp = False
    font.save(out_path)
    kept = len(font.getBestCmap())
    print(f"{out_path}: {kept} characters, {os.path.getsize(out_path)} bytes")
    names = font["name"]
    return names.getDebugName(0) or "", names.getDebugName(7) or ""


def licence_text():
    for path in LICENCE_SOURCES:
        if not os.path.isfile(path):
            continue
        opener = gzip.open if path.endswith(".gz") else open
        with opener(path, "rt", encoding="utf-8") as fh:
            lines = fh.read().splitlines()
        # The licence text is the "License:" stanza with an indented body,
        # not the one-line reference in the "Files:" stanza.
        starts = [i + 1 for i, line in enumerate(lines[:-1])
                  if line == "License: SIL-1.1" and lines[i + 1].startswith(" ")]
        if not starts:
            continue
        start = starts[0]
        body = []
        for line in lines[start:]:
            if line and not line.startswith(" "):
                break
            body.append("" if line.strip() == "." else line[1:])
        return "\n".join(body).strip("\n") + "\n"
    return None


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=os.path.join("assets", "Fonts"),
                        help="output folder (default: assets/Fonts)")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    codepoints = wanted_codepoints()

    regular = find_collection("NotoSansCJK-Regular.ttc")
    if regular is None:
        sys.exit("error: NotoSansCJK-Regular.ttc not found in the usual font "
                 "folders; install fonts-noto-cjk")
    notices = make_subset(regular, os.path.join(args.out, "NotoSansSC-Subset.otf"), codepoints)

    bold = find_collection("NotoSansCJK-Bold.ttc")
    if bold is None:
        print("note: NotoSansCJK-Bold.ttc not found; the Bold subset is left as it is")
    else:
        make_subset(bold, os.path.join(args.out, "NotoSansSC-Bold-Subset.otf"), codepoints)

    text = licence_text()
    ofl = os.path.join(args.out, "OFL.txt")
    if text is None:
        print("note: no distribution copy of the licence found; OFL.txt is left as it is")
    else:
        copyright_line, trademark = notices
        header = ("Noto Sans CJK SC, subset as NotoSansSC-Subset.otf and NotoSansSC-Bold-Subset.otf\n"
                  f"{copyright_line}\n{trademark}\n\n"
                  "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n"
                  "This license is copied below, and is also available with a FAQ at:\n"
                  "https://openfontlicense.org\n\n")
        with open(ofl, "w", encoding="utf-8", newline="\n") as fh:
            fh.write(header + text)
        print(f"{ofl}: written")


if __name__ == "__main__":
    main()
