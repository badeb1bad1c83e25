using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Where a codepoint's picture lies in the glyph atlas and where it goes on a line: offsets from the pen and the top of
/// the line, size and advance, all at font size 1. <see cref="Page"/> is -1 when there is nothing to draw (a space).
/// </summary>
internal readonly record struct AtlasGlyph(int Page, Rectangle Source, float OffsetX, float OffsetY, float Width, float Height, float Advance);
