/*
 * Lays pictures out from left to right in rows, then draws them onto one sheet and saves it with
 * an index of their positions. Add and NewRow only move a cursor and remember placements; nothing
 * is drawn until Write, which therefore comes last. Index entries and returned names keep the
 * order of the Add calls.
 */
using System.Text.Json;
using StbImageWriteSharp;

namespace Zorvani.AssetGen;

/// <summary>Packs pictures into one sheet, row by row, and writes the PNG and its JSON index.</summary>
internal sealed class AtlasWriter(string atlasName, int sheetWidth)
{
    private const int Gap = 2;
    private readonly List<(string Name, Canvas Picture, int X, int Y)> placed = new();
    private int x;
    private int y;
    private int rowHeight;

    public void Add(string name, Canvas picture)
    {
        // The gap after the last picture need not fit: ten pictures of width W fill a sheet of 10
        // * (W + 2) exactly. No picture may be wider than the sheet, since a fresh row takes it
        // regardless.
        if (x + picture.Width > sheetWidth)
        {
            x = 0;
            y += rowHeight + Gap;
            rowHeight = 0;
        }
        placed.Add((name, picture, x, y));
        x += picture.Width + Gap;
        // A row is as tall as its tallest picture, which decides where the next row starts.
        rowHeight = Math.Max(rowHeight, picture.Height);
    }

    /// <summary>Starts a new row (to keep pictures of one kind together).</summary>
    public void NewRow()
    {
        // x is 0 only while the row is empty, so a repeated call adds no blank strip.
        if (x > 0)
        {
            x = 0;
            y += rowHeight + Gap;
            rowHeight = 0;
        }
    }

    public IReadOnlyList<string> Write(string spritesDir)
    {
        var height = y + rowHeight;
        var sheet = new Canvas(sheetWidth, height);
        foreach (var p in placed)
        {
            sheet.Blit(p.Picture, p.X, p.Y);
        }
        var png = atlasName + ".png";
        using (var stream = File.Create(Path.Combine(spritesDir, png)))
        {
            new ImageWriter().WritePng(sheet.ToRgba(), sheetWidth, height, ColorComponents.RedGreenBlueAlpha, stream);
        }
        var index = new
        {
            atlas = atlasName,
            texture = png,
            width = sheetWidth,
            height,
            sprites = placed.Select(p => new { name = p.Name, x = p.X, y = p.Y, w = p.Picture.Width, h = p.Picture.Height }),
        };
        File.WriteAllText(Path.Combine(spritesDir, atlasName + ".json"),
            JsonSerializer.Serialize(index, new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return placed.Select(p => p.Name).ToList();
    }
}
