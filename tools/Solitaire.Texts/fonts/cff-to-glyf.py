"""Turns an OpenType font with CFF outlines into a TrueType font (quadratic 'glyf' outlines), which every
rasterizer the game may use reads and the game's font check can verify glyph by glyph.

    python3 cff-to-glyf.py IN.otf OUT.ttf
"""
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable


def convert(source, target):
    # The timestamps stay those of the source, so that the same input gives the same file.
    font = TTFont(source, recalcTimestamp=False)
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        # Cubic curves become quadratic ones within one font unit; TrueType winds outer contours clockwise.
        glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth",
                  "maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    # The rasterizer scales a font so that its ascent and descent span the pixel size: with Noto's own (1.448 em)
    # its characters would stand a fifth smaller than the Latin font's beside them. DejaVu's line (0.928 em above
    # the baseline, 0.236 below) holds the ideographs' em box (0.88 above, 0.12 below) and draws both at one scale.
    units = font["head"].unitsPerEm
    hhea = font["hhea"]
    hhea.ascent, hhea.descent, hhea.lineGap = round(0.928 * units), -round(0.236 * units), 0
    os2 = font["OS/2"]
    os2.usWinAscent, os2.usWinDescent = hhea.ascent, -hhea.descent
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    font.save(target)


if __name__ == "__main__":
    convert(sys.argv[1], sys.argv[2])
