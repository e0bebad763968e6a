/*
 * Holds a small picture as one palette index per pixel and offers the shapes, recolouring and
 * copying needed to build it up. Drawing goes through the indexer, which ignores writes outside
 * the canvas and reads Clear there, so shapes may overlap the edges and neighbour lookups need no
 * bounds checks. Most methods change the canvas in place, while Clone, FlippedX, Rotated and
 * Scaled return a new one. Colours appear only at the end, when ToRgba looks each index up in the
 * palette and ToPng encodes the result.
 */
namespace Gunlander.ContentGen.Imaging;

/// <summary>
/// A pixel-art canvas of palette indices (0 = transparent), y growing downwards as in the PNG. Drawing outside
/// the canvas is clipped.
/// </summary>
internal sealed class Canvas
{
    /// <summary>
    /// Row by row from the top left, at y * Width + x. Some tests compare with 0 and others with
    /// Palette.Clear, so the two must stay equal.
    /// </summary>
    private readonly byte[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new byte[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public byte this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Width && y < Height ? px[y * Width + x] : Palette.Clear;
        set
        {
            if (x >= 0 && y >= 0 && x < Width && y < Height)
            {
                px[y * Width + x] = value;
            }
        }
    }

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(px, c.px, px.Length);
        return c;
    }

    public void Set(int x, int y, byte c) => this[x, y] = c;

    public void Fill(int x, int y, int w, int h, byte c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                this[i, j] = c;
            }
        }
    }

    public void Frame(int x, int y, int w, int h, byte c)
    {
        // The far edges are inclusive, hence the -1: x 2 with w 4 covers columns 2 to 5.
        HLine(x, x + w - 1, y, c);
        HLine(x, x + w - 1, y + h - 1, c);
        VLine(x, y, y + h - 1, c);
        VLine(x + w - 1, y, y + h - 1, c);
    }

    public void HLine(int x0, int x1, int y, byte c)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            this[x, y] = c;
        }
    }

    public void VLine(int x, int y0, int y1, byte c)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            this[x, y] = c;
        }
    }

    public void Line(int x0, int y0, int x1, int y1, byte c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            // Both tests use the error from before this step, so x and y can advance together for
            // a diagonal move. From (0, 0) to (4, 2) this draws (0, 0), (1, 1), (2, 1), (3, 2),
            // (4, 2).
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A filled disc; radius may be fractional (a centre of x.5 gives even diameters).</summary>
    public void Disc(double cx, double cy, double r, byte c)
    {
        for (var y = (int)Math.Floor(cy - r - 1); y <= (int)Math.Ceiling(cy + r + 1); y++)
        {
            for (var x = (int)Math.Floor(cx - r - 1); x <= (int)Math.Ceiling(cx + r + 1); x++)
            {
                // A pixel counts when its centre lies within the radius. With r 1, a centre at 2
                // covers columns 1 and 2, and one at 2.5 covers columns 1 to 3.
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                if (dx * dx + dy * dy <= r * r)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    public void Ring(double cx, double cy, double r, double thickness, byte c)
    {
        for (var y = (int)Math.Floor(cy - r - 1); y <= (int)Math.Ceiling(cy + r + 1); y++)
        {
            for (var x = (int)Math.Floor(cx - r - 1); x <= (int)Math.Ceiling(cx + r + 1); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                var d2 = dx * dx + dy * dy;
                var inner = Math.Max(0, r - thickness);
                // The inner edge is exclusive, so a disc of radius r - thickness fills the hole
                // without overlap or gap. The clamp to 0 keeps a thickness above r from squaring a
                // negative radius into a hole.
                if (d2 <= r * r && d2 > inner * inner)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    public void Ellipse(double cx, double cy, double rx, double ry, byte c)
    {
        for (var y = (int)Math.Floor(cy - ry - 1); y <= (int)Math.Ceiling(cy + ry + 1); y++)
        {
            for (var x = (int)Math.Floor(cx - rx - 1); x <= (int)Math.Ceiling(cx + rx + 1); x++)
            {
                // Dividing by the radii turns the test into one for a unit circle. A zero radius
                // yields infinity or NaN, both of which fail the comparison, so nothing is drawn.
                double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Checkerboard dither of a rectangle: c on the cells where (x + y + phase) is even.</summary>
    public void Dither(int x, int y, int w, int h, byte c, int phase = 0)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                // The pattern follows canvas coordinates, not the rectangle's corner, so
                // neighbouring areas with the same phase join up.
                if (((i + j + phase) & 1) == 0)
                {
                    this[i, j] = c;
                }
            }
        }
    }

    /// <summary>Replaces every pixel of colour <paramref name="from"/> with <paramref name="to"/>.</summary>
    public void Swap(byte from, byte to)
    {
        // This covers transparent pixels too: passing Clear as from fills the background.
        for (var i = 0; i < px.Length; i++)
        {
            if (px[i] == from)
            {
                px[i] = to;
            }
        }
    }

    /// <summary>Recolours the pixels of a rectangle: every opaque one, or only those of colour <paramref name="from"/>.</summary>
    public void Recolour(int x, int y, int w, int h, byte to, byte from = Palette.Clear)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                var p = this[i, j];
                // Clear as from means any opaque colour, so transparent pixels stay untouched
                // either way.
                if (p != Palette.Clear && (from == Palette.Clear || p == from))
                {
                    this[i, j] = to;
                }
            }
        }
    }

    /// <summary>Draws a 1-pixel outline of colour c around every opaque region (4-neighbour, into clear pixels).</summary>
    public void Outline(byte c = Palette.Ink, bool diagonals = false)
    {
        // Neighbours are read from a copy; otherwise fresh outline pixels would count as opaque
        // and the outline would spread across the canvas.
        var src = Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (src[x, y] != Palette.Clear)
                {
                    continue;
                }

                var near = src[x - 1, y] != 0 || src[x + 1, y] != 0 || src[x, y - 1] != 0 || src[x, y + 1] != 0;
                if (!near && diagonals)
                {
                    near = src[x - 1, y - 1] != 0 || src[x + 1, y - 1] != 0 || src[x - 1, y + 1] != 0 || src[x + 1, y + 1] != 0;
                }

                if (near)
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Copies the opaque pixels of <paramref name="src"/> with its top-left at (x, y).</summary>
    public void Blit(Canvas src, int x, int y, bool flipX = false, bool flipY = false)
    {
        for (var j = 0; j < src.Height; j++)
        {
            for (var i = 0; i < src.Width; i++)
            {
                // Flipping changes which source pixel is read, not where it lands: at width 4,
                // column 0 reads column 3.
                var c = src[flipX ? src.Width - 1 - i : i, flipY ? src.Height - 1 - j : j];
                if (c != Palette.Clear)
                {
                    this[x + i, y + j] = c;
                }
            }
        }
    }

    /// <summary>Mirrors the left half onto the right half (for symmetric shapes drawn once).</summary>
    public void MirrorLeftToRight()
    {
        for (var y = 0; y < Height; y++)
        {
            // Clear pixels are copied as well, so whatever was on the right is lost. An odd width
            // keeps its middle column: at width 5, columns 0 and 1 go to 4 and 3.
            for (var x = 0; x < Width / 2; x++)
            {
                this[Width - 1 - x, y] = this[x, y];
            }
        }
    }

    public Canvas FlippedX()
    {
        // A new canvas is needed because flipping in place would read columns already overwritten.
        var c = new Canvas(Width, Height);
        c.Blit(this, 0, 0, flipX: true);
        return c;
    }

    /// <summary>Nearest-neighbour rotation about the canvas centre, angle in radians (clockwise on screen).</summary>
    public Canvas Rotated(double angle)
    {
        var c = new Canvas(Width, Height);
        double cs = DetMath.Cos(angle), sn = DetMath.Sin(angle);
        double cx = Width / 2.0, cy = Height / 2.0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                // Works backwards from each target pixel to its source, so the result has no
                // holes. A quarter turn of a 4 by 4 canvas fills (3, 0) from (0, 0). The size
                // stays the same, so corners turned past the edge are lost.
                var sx = (int)Math.Floor(cs * dx + sn * dy + cx);
                var sy = (int)Math.Floor(-sn * dx + cs * dy + cy);
                c[x, y] = this[sx, sy];
            }
        }

        return c;
    }

    public Canvas Scaled(int factor)
    {
        var c = new Canvas(Width * factor, Height * factor);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // Integer division repeats each source pixel in a factor by factor block.
                c[x, y] = this[x / factor, y / factor];
            }
        }

        return c;
    }

    /// <summary>Paints an ASCII picture: each character maps through <paramref name="key"/>; '.' and ' ' are skipped.</summary>
    public void Paint(int x, int y, string[] rows, IReadOnlyDictionary<char, byte> key, bool flipX = false)
    {
        for (var j = 0; j < rows.Length; j++)
        {
            var row = rows[j];
            for (var i = 0; i < row.Length; i++)
            {
                // Characters are skipped only because key lacks them; an entry for '.' would be
                // painted.
                if (key.TryGetValue(row[i], out var c))
                {
                    // Each row is mirrored within its own length, so rows must be equally long to
                    // stay aligned when flipped.
                    this[flipX ? x + row.Length - 1 - i : x + i, y + j] = c;
                }
            }
        }
    }

    public bool IsEmpty()
    {
        foreach (var p in px)
        {
            if (p != 0)
            {
                return false;
            }
        }

        return true;
    }

    public byte[] ToRgba()
    {
        var rgba = new byte[px.Length * 4];
        for (var i = 0; i < px.Length; i++)
        {
            var v = Palette.Rgba(px[i]);
            // The palette value holds red in its top byte and alpha in its lowest; shifting writes
            // them in R, G, B, A order whatever the machine's byte order.
            rgba[i * 4] = (byte)(v >> 24);
            rgba[i * 4 + 1] = (byte)(v >> 16);
            rgba[i * 4 + 2] = (byte)(v >> 8);
            rgba[i * 4 + 3] = (byte)v;
        }

        return rgba;
    }

    public byte[] ToPng() => PngCodec.Encode(Width, Height, ToRgba());
}
