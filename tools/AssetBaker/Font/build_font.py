#!/usr/bin/python3
"""Builds the game's font: DejaVu Sans for Latin and Droid Sans Fallback for Japanese and Chinese, each cut
down to the characters the game needs, merged into one file under a new family name (the Vera licence asks
for a new name on modified fonts). Run with Debian's python3 and python3-fonttools:

    /usr/bin/python3 tools/AssetBaker/Font/build_font.py

The result is the same bytes on every run: no time stamps are written.
"""
import os
import sys

from fontTools import subset
from fontTools.merge import Merger
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", "..", ".."))
OUT_DIR = os.path.join(ROOT, "assets", "Resources", "Fonts")
LATIN = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"
CJK = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
FAMILY = "Sandpit Sans"
ESSENTIAL = {"GlyphOrder", "cmap", "glyf", "loca", "head", "hhea", "hmtx", "maxp", "name", "OS/2", "post"}
FIXED_TIME = 0x00000000E0000000  # a fixed date for head.created / head.modified


def wanted_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)} | {chr(c) for c in range(0xA0, 0x100)}
    with open(os.path.join(HERE, "characters.txt"), encoding="utf-8") as f:
        for line in f:
            line = line.rstrip("\n")
            if line.startswith("#"):
                continue
            chars.update(ch for ch in line if ch != " ")
    return chars


def cut(path, chars, scale_to=None):
    font = TTFont(path, recalcTimestamp=False)
    cmap = font.getBestCmap()
    keep = sorted(ord(c) for c in chars if ord(c) in cmap)
    options = subset.Options()
    options.hinting = False
    options.layout_features = ["kern", "liga"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(font)
    # Only the tables a plain text renderer needs; the rest would not merge across the two sources.
    for table in list(font.keys()):
        if table not in ESSENTIAL:
            del font[table]
    if scale_to and font["head"].unitsPerEm != scale_to:
        scale_upem(font, scale_to)
    return font, {chr(c) for c in keep}


def main():
    chars = wanted_characters()
    latin, latin_has = cut(LATIN, chars)
    cjk, _ = cut(CJK, chars - latin_has, scale_to=latin["head"].unitsPerEm)
    os.makedirs(OUT_DIR, exist_ok=True)
    tmp = [os.path.join(OUT_DIR, ".latin.ttf"), os.path.join(OUT_DIR, ".cjk.ttf")]
    latin.save(tmp[0])
    cjk.save(tmp[1])
    merged = Merger().merge(tmp)
    for path in tmp:
        os.remove(path)

    names = merged["name"]
    names.names = [n for n in names.names if n.nameID not in (1, 3, 4, 6, 16, 17)]
    for name_id, value in ((1, FAMILY), (3, FAMILY + " Regular"), (4, FAMILY), (6, "SandpitSans-Regular")):
        names.setName(value, name_id, 3, 1, 0x409)
        names.setName(value, name_id, 1, 0, 0)
    merged["head"].created = FIXED_TIME
    merged["head"].modified = FIXED_TIME
    merged.recalcTimestamp = False
    out = os.path.join(OUT_DIR, "SandpitSans.ttf")
    merged.save(out)

    missing = sorted(c for c in chars if ord(c) not in merged.getBestCmap())
    if missing:
        print("no glyph for: " + "".join(missing), file=sys.stderr)
        return 1
    print(f"wrote {out}: {len(chars)} characters, {os.path.getsize(out)} bytes")
    return 0


if __name__ == "__main__":
    sys.exit(main())
