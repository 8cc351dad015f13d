/*
 * Turns the engine's draw list into raylib calls. Prepare builds the list and hashes it; the next
 * Draw uses that same list, or builds one itself when Prepare did not run since the last Draw.
 * Items are drawn in list order, so a later one covers an earlier one, and the focus ring comes
 * last. The fields _clip and _clipping mirror raylib's scissor state, so code that opens or closes
 * a scissor must keep them in step. Sprite textures load on first use and stay cached until
 * Dispose.
 */
using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// Draws the canvas from the engine's draw list: images as flat or rounded rectangles with fills and outlines
/// (tinted by their buttons), sprites from content/sprites/NAME.png when present, texts with the loaded font.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly string _spriteDir;
    /// <summary>
    /// A null value records a name with no usable picture, so the disk is asked once per name; a
    /// file added later is not seen while the entry stands.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the open scissor's rectangle, and means something only while _clipping is true.
    /// </summary>
    private UiRect _clip;
    private bool _clipping;

    public UiRenderer(FontSet fonts, string contentDir)
    {
        _fonts = fonts;
        _spriteDir = Path.Combine(contentDir, "sprites");
    }

    /// <summary>
    /// Set by Prepare and cleared by Draw, so one build of the list serves both.
    /// </summary>
    private bool _prepared;

    /// <summary>Lays the interface out for the next <see cref="Draw"/>; returns a digest of what it shows (equal: the same picture).</summary>
    public long Prepare()
    {
        UiDrawList.Build();
        _prepared = true;
        var digest = new HashCode();
        foreach (ref readonly var item in UiDrawList.Items)
        {
            // The identity hash, not the element's own GetHashCode: another element in the same
            // place changes the digest even when its contents are equal.
            digest.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item.Element));
            digest.Add(item.Rect);
            digest.Add(item.Clip);
            digest.Add(item.Alpha);
            digest.Add(item.Scale);
            switch (item.Element)
            {
                case UiImage image:
                    // The colour as DrawImage will compute it, so a change of tint or alpha
                    // reaches the digest. A new property that affects drawing has to be added to
                    // these lists too, or a change in it goes unnoticed.
                    digest.Add(image.DrawColor(item.Alpha));
                    digest.Add(image.Sprite);
                    digest.Add(image.FillMethod);
                    digest.Add(image.FillAmount);
                    digest.Add(image.FillFromEnd);
                    digest.Add(image.CornerRadius);
                    digest.Add(image.OutlineWidth);
                    digest.Add(image.OutlineColor);
                    break;
                case UiText text:
                    digest.Add(text.Text);
                    digest.Add(text.Color);
                    digest.Add(text.FontSize);
                    digest.Add(text.Alignment);
                    digest.Add(text.Bold);
                    digest.Add(text.Wrap);
                    break;
            }
        }
        // HashCode is seeded at random in each process, so a digest can be compared only with
        // others from the same run, not stored.
        return digest.ToHashCode();
    }

    public void Draw(int width, int height)
    {
        if (!_prepared) UiDrawList.Build();
        _prepared = false;
        var window = new UiRect(0, 0, width, height);
        _clipping = false;
        foreach (ref readonly var item in UiDrawList.Items)
        {
            SetClip(item.Clip, window);
            switch (item.Element)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case UiText text:
                    DrawText(text, item);
                    break;
            }
        }
        // Closed before the focus ring, which would otherwise be cut by the last item's clip.
        if (_clipping) Raylib.EndScissorMode();
        _clipping = false;
        if (UiDrawList.FocusRing(out var ring, out float radius)) DrawFocusRing(ring, radius);
    }

    /// <summary>Around the focused control, over everything: the theme's ring between two dark lines (lines grow outwards).</summary>
    private static void DrawFocusRing(UiRect rect, float radius)
    {
        // Sizes follow the window relative to 1280×720 and never shrink below that. At 1920×1080
        // px is 1.5, so gap is 3, width is 4 (4.5 rounds to even) and edge is 2; the three rings
        // then start 3, 5 and 9 pixels outside the control.
        float px = MathF.Max(1f, MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f));
        float gap = MathF.Round(2f * px);
        float width = MathF.Round(3f * px);
        float edge = MathF.Max(1f, MathF.Round(1.5f * px));
        DrawRing(rect, radius, gap, edge, UiKit.Style.FocusOutline);
        DrawRing(rect, radius, gap + edge, width, UiKit.Style.Focus);
        DrawRing(rect, radius, gap + edge + width, edge, UiKit.Style.FocusOutline);
    }

    private static void DrawRing(UiRect rect, float radius, float outset, float width, Vector4 color)
    {
        var r = new UiRect(rect.X - outset, rect.Y - outset, rect.Width + 2 * outset, rect.Height + 2 * outset);
        float corner = radius > 0 ? radius + outset : outset;
        // The corner radius grew with the outset to keep the rings parallel. raylib wants it as a
        // share of half the shorter side: a corner of 10 on a 100×40 rectangle gives 20 / 40 =
        // 0.5.
        float roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ToRect(r), roundness, Segments(corner), width, Colors.ToColor(color));
    }

    private void SetClip(UiRect clip, UiRect window)
    {
        bool whole = clip.X <= 0 && clip.Y <= 0 && clip.Right >= window.Right && clip.Bottom >= window.Bottom;
        if (whole)
        {
            if (_clipping) Raylib.EndScissorMode();
            _clipping = false;
            return;
        }
        // Neighbouring items with the same clip share one scissor, since each switch makes raylib
        // flush its batch.
        if (_clipping && clip == _clip) return;
        if (_clipping) Raylib.EndScissorMode();
        BeginClip(clip);
    }

    // Whole pixels that cover the clip rectangle.
    private void BeginClip(UiRect clip)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _clip = clip;
        _clipping = true;
    }

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var color = image.DrawColor(item.Alpha);
        var rect = item.Rect;
        // Must stay ahead of the roundness below, which divides by the shorter side.
        if (rect.IsEmpty) return;
        float radius = image.CornerRadius * item.Scale;
        float roundness = radius <= 0 ? 0 : Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        // An alpha this low is under one step of an 8-bit channel (1/255 is about 0.0039). Fill
        // and outline are tested separately, so an image with a clear fill still gets its outline.
        if (color.W > 0.003f) DrawFill(image, rect, color, roundness, item.Clip);
        if (image.OutlineWidth <= 0) return;
        var oc = image.OutlineColor;
        // Vector4 is a struct, so this fades the local copy and not the image's own colour.
        oc.W *= item.Alpha;
        if (oc.W <= 0.003f) return;
        float w = MathF.Max(1f, image.OutlineWidth * item.Scale);
        if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(ToRect(rect), roundness, Segments(radius), w, Colors.ToColor(oc));
        else Raylib.DrawRectangleLinesEx(ToRect(rect), w, Colors.ToColor(oc));
    }

    /// <summary>The image's inside: a radial sweep, a picture, a built-in icon, or a flat (rounded) rectangle.</summary>
    private void DrawFill(UiImage image, UiRect rect, Vector4 color, float roundness, UiRect clip)
    {
        // A radial fill ignores sprite and corner radius. It needs the item's clip because it
        // replaces the scissor while it draws.
        if (image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(image, rect, Colors.ToColor(color), clip);
            return;
        }
        var shown = image.FilledRect(rect);
        if (shown.IsEmpty) return;
        if (image.Sprite != null && Sprite(image.Sprite) is { } tex)
        {
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            // A partial fill shows the matching part of the picture.
            if (image.FillMethod == FillMethod.Horizontal) src = Crop(src, rect, shown, horizontal: true);
            else if (image.FillMethod == FillMethod.Vertical) src = Crop(src, rect, shown, horizontal: false);
            Raylib.DrawTexturePro(tex, src, ToRect(shown), Vector2.Zero, 0f, Colors.ToColor(color));
            return;
        }
        // Icons are drawn into the whole rectangle, so a partly filled image skips them and falls
        // through to the flat shapes.
        if (image.Sprite != null && image.FillMethod == FillMethod.None && SpriteIcons.TryDraw(image.Sprite, rect, color, _fonts)) return;
        if (roundness > 0)
        {
            // Roundness is relative to the full rectangle, so it is turned back into pixels and
            // then into a share of the part shown; otherwise the corners would change as a bar
            // fills. For a 200×20 bar with roundness 1, r is 10; with only 10 pixels shown the
            // share would be 2 and is clamped to 1.
            float r = roundness * MathF.Min(rect.Width, rect.Height) * 0.5f;
            float shownRoundness = Math.Clamp(2f * r / MathF.Max(1f, MathF.Min(shown.Width, shown.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(ToRect(shown), shownRoundness, Segments(r), Colors.ToColor(color));
            return;
        }
        Raylib.DrawRectangleRec(ToRect(shown), Colors.ToColor(color));
    }

    private void DrawRadial(UiImage image, UiRect rect, Color color, UiRect clip)
    {
        var (start, sweep) = image.RadialSweep();
        if (MathF.Abs(sweep) < 0.01f) return;
        // 0° is up and positive runs clockwise on screen; raylib's 0° points right, also clockwise with y down.
        float a0 = start - 90f;
        float a1 = start + sweep - 90f;
        // A negative sweep runs anticlockwise: start 0 and sweep -90 give -90 and -180, swapped to
        // run from -180 (left) to -90 (up).
        if (a1 < a0) (a0, a1) = (a1, a0);
        var centre = rect.Center;
        // Half the diagonal plus a pixel reaches past the corners (30×40 gives 26), and the
        // scissor trims the sector to the rectangle.
        float radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f;
        var inner = rect.Intersect(clip);
        if (inner.IsEmpty) return;
        // raylib scissors do not nest, and ending one turns clipping off altogether. The open clip
        // is therefore remembered, closed, and opened again after the sector.
        bool wasClipping = _clipping;
        var before = _clip;
        if (_clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)inner.X, (int)inner.Y, (int)MathF.Ceiling(inner.Width), (int)MathF.Ceiling(inner.Height));
        // One segment for each 6 degrees, from 4 to 64: a full circle gets 60.
        Raylib.DrawCircleSector(centre, radius, a0, a1, Math.Clamp((int)(MathF.Abs(sweep) / 6f), 4, 64), color);
        Raylib.EndScissorMode();
        _clipping = false;
        if (wasClipping) BeginClip(before);
    }

    private void DrawText(UiText text, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        var c = text.Color;
        c.W *= item.Alpha;
        if (c.W <= 0.003f) return;
        // Layout receives the scale and FontPixels does not, so FontPixels is read only after it.
        var lines = text.Layout(item.Rect, item.Scale);
        float px = text.FontPixels;
        if (px < 2f) return;
        var color = Colors.ToColor(c);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            _fonts.Draw(line.Text, line.Position, px, color, text.Bold);
        }
    }

    /// <summary>A picture for a sprite name, loaded once from content/sprites; null when there is none.</summary>
    private Texture2D? Sprite(string name)
    {
        // A cached null counts as found and returns here as well.
        if (_sprites.TryGetValue(name, out var cached)) return cached;
        Texture2D? result = null;
        // Only plain names: a sprite name never walks out of the sprite folder.
        if (name.Length > 0 && name.IndexOfAny(new[] { '/', '\\' }) < 0 && !name.Contains("..", StringComparison.Ordinal))
        {
            var path = Path.Combine(_spriteDir, name + ".png");
            // Read like every content file: a FIFO or device in the folder must not hang the window.
            var bytes = SafeFiles.Inspect(path) == FileEntry.Missing ? null : SafeFiles.ReadAllBytes(path, ContentFiles.MaxBytes, out _);
            if (bytes != null)
            {
                var image = Raylib.LoadImageFromMemory(".png", bytes);
                var tex = Raylib.LoadTextureFromImage(image);
                // The pixels in main memory are no longer needed once uploaded. A file that did
                // not decode gives an invalid texture and stays null.
                Raylib.UnloadImage(image);
                if (Raylib.IsTextureValid(tex))
                {
                    Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                    result = tex;
                }
            }
        }
        _sprites[name] = result;
        return result;
    }

    private static Rectangle Crop(Rectangle src, UiRect full, UiRect shown, bool horizontal)
    {
        if (horizontal)
        {
            // The filled part as fractions of the whole: 50 of 200 pixels shown from the left
            // gives 0 to 0.25, which on a 64-pixel-wide picture selects columns 0 to 16.
            float f0 = (shown.X - full.X) / full.Width, f1 = (shown.Right - full.X) / full.Width;
            return new Rectangle(src.X + src.Width * f0, src.Y, src.Width * (f1 - f0), src.Height);
        }
        float g0 = (shown.Y - full.Y) / full.Height, g1 = (shown.Bottom - full.Y) / full.Height;
        return new Rectangle(src.X, src.Y + src.Height * g0, src.Width, src.Height * (g1 - g0));
    }

    /// <summary>
    /// One segment per 3 pixels of radius, within 4 to 16: 30 pixels give 10.
    /// </summary>
    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 3f), 4, 16);

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Run this while the raylib window is still open, since unloading needs its graphics context.
    /// The fonts were handed in and are not released here.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _sprites.Values)
        {
            if (t is { } tex) Raylib.UnloadTexture(tex);
        }
        _sprites.Clear();
    }
}
