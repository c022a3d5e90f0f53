using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Engine.UI.Image;
using UiRect = Engine.UI.Rect;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws every enabled canvas of a host over the 3D scene, lowest sort order first, each in
/// hierarchy order: images (simple, nine-sliced, filled), plain rectangles and outlined text.
/// Textures upload on first use and again when their version changes; text layouts are cached
/// until their string changes, so a steady frame allocates nothing. Main thread (GL).
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Wedges for a full turn; a partial fill uses its share, so a quarter takes 16.
    /// </summary>
    private const int RadialSteps = 64;

    /// <summary>
    /// Owns the GPU copies; Version is the texture's version at upload, compared on each use.
    /// </summary>
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _textures = new();
    private readonly Dictionary<Text, TextLayout> _layouts = new();
    private readonly UiFontAtlas _fonts = new();
    /// <summary>
    /// A text gets its layout before its bake and loses both together, so each key here is also in
    /// _layouts; PruneLayouts relies on that.
    /// </summary>
    private readonly Dictionary<Text, UiTextBake> _bakes = new();
    /// <summary>
    /// Scratch list kept between prunes and empty outside PruneLayouts, so that removal happens
    /// after the enumeration of the keys.
    /// </summary>
    private readonly List<Text> _deadLayouts = new();
    /// <summary>
    /// A mutable struct passed by ref to the walk, which avoids boxing it; it must not become
    /// readonly.
    /// </summary>
    private DrawVisitor _visitor;

    /// <summary>The faces the interface draws with; the scene's world labels share them.</summary>
    public UiFontAtlas Fonts => _fonts;

    // Texts die with their scenes; their layouts are dropped once this many have piled up.
    private const int LayoutPruneThreshold = 512;

    // Bakes hold a texture each, so dead ones go sooner: a level has a few dozen outlined texts.
    private const int BakePruneThreshold = 96;

    public void Draw(IRenderWorld world)
    {
        if (_layouts.Count > LayoutPruneThreshold || _bakes.Count > BakePruneThreshold)
            PruneLayouts();
        var canvases = world.Canvases;
        if (canvases.Count == 0)
            return;
        _visitor.Renderer = this;
        _visitor.ScreenHeight = GetScreenHeight();
        for (var i = 0; i < canvases.Count; i++)
        {
            _visitor.CanvasScale = canvases[i].ScaleFactor;
            UiTraversal.Walk(canvases[i], ref _visitor);
        }
        _visitor.Renderer = null;
    }

    /// <summary>
    /// Removes layouts and bakes of texts that are no longer alive. Layouts are only managed
    /// memory, but a bake must be disposed as it leaves the dictionary, or nothing would hold it
    /// any more.
    /// </summary>
    private void PruneLayouts()
    {
        foreach (var text in _layouts.Keys)
        {
            if (!text.IsAlive)
                _deadLayouts.Add(text);
        }
        foreach (var text in _deadLayouts)
        {
            _layouts.Remove(text);
            if (_bakes.Remove(text, out var bake))
                bake.Dispose();
        }
        _deadLayouts.Clear();
    }

    /// <summary>
    /// Needs the GL context still open, since it frees GPU textures. The caches end up empty, so
    /// nothing keeps a freed handle.
    /// </summary>
    public void Unload()
    {
        foreach (var (gpu, _) in _textures.Values)
            UnloadTexture(gpu);
        _textures.Clear();
        _layouts.Clear();
        foreach (var bake in _bakes.Values)
            bake.Dispose();
        _bakes.Clear();
        _fonts.Unload();
    }

    private Texture2D Upload(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            // The old handle must go before the entry is overwritten below, which would lose the
            // only record of it.
            UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        unsafe
        {
            // Pins the managed pixels only for the upload; LoadTextureFromImage copies them to the
            // GPU, so the image's pointer is not needed afterwards. The format reads four bytes a
            // pixel.
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = LoadTextureFromImage(image);
            }
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private void DrawImage(UiImage image, in UiNode node, float screenHeight)
    {
        var rect = node.ScreenRect;
        var tint = ToRaylib(image.DrawColor, node.Alpha);
        // Alpha that rounds to zero has nothing to show, and the size test also protects FitAspect
        // from dividing by a zero height.
        if (tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var sprite = image.Sprite;
        if (sprite is null)
        {
            if (!image.DrawWithoutSprite)
                return;
            if (image.Type == ImageType.Filled)
            {
                var (x0, y0, x1, y1) = image.FilledBounds();
                rect = Sub(rect, x0, y0, x1, y1);
            }
            DrawRectangleRec(ToRaylib(rect, screenHeight), tint);
            return;
        }
        var texture = Upload(sprite.Texture);
        // Only the simple and filled cases use the fitted rectangle; slicing stretches over the
        // full one.
        var preserved = image.PreserveAspect ? FitAspect(rect, sprite.Width, sprite.Height) : rect;
        switch (image.Type)
        {
            // A sliced image whose sprite has no border fails this guard and falls to the default
            // case, drawn whole and with its aspect kept if asked.
            case ImageType.Sliced when !sprite.Border.IsZero:
                DrawSliced(texture, sprite, rect, node.Mapping.Scale, tint, screenHeight);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(texture, sprite, preserved, image, tint, screenHeight);
                break;
            case ImageType.Filled:
            {
                var (x0, y0, x1, y1) = image.FilledBounds();
                DrawPart(texture, sprite, preserved, x0, y0, x1, y1, tint, screenHeight);
                break;
            }
            default:
                DrawPart(texture, sprite, preserved, 0f, 0f, 1f, 1f, tint, screenHeight);
                break;
        }
    }

    // Draws the normalised part (u0, v0)..(u1, v1) of the sprite (v up) over the same part of rect.
    private static void DrawPart(Texture2D texture, Sprite sprite, UiRect rect, float u0, float v0, float u1, float v1, RlColor tint, float screenHeight)
    {
        // An empty fill ends here; a negative source size must not get through, as raylib takes it
        // as a request to mirror.
        if (u1 <= u0 || v1 <= v0)
            return;
        // Texture rows run down while v runs up, so the part's top edge v1 gives the first row:
        // for a sprite 100 high at Y 0, v from 0 to 0.25 reads rows 75 to 100.
        var source = new Rectangle(sprite.X + sprite.Width * u0, sprite.Y + sprite.Height * (1f - v1), sprite.Width * (u1 - u0), sprite.Height * (v1 - v0));
        DrawTexturePro(texture, source, ToRaylib(Sub(rect, u0, v0, u1, v1), screenHeight), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Cuts sprite and rectangle into three columns and three rows at the borders: corners keep
    /// their scaled size, edges stretch one way and the centre both ways.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Sprite sprite, UiRect rect, Vector2 scale, RlColor tint, float screenHeight)
    {
        var b = sprite.Border;
        // Borders keep their size in canvas units; shrink them when the rectangle is too small.
        var left = b.Left * scale.X;
        var right = b.Right * scale.X;
        var bottom = b.Bottom * scale.Y;
        var top = b.Top * scale.Y;
        // Each axis shrinks on its own: borders of 20 and 20 in a width of 30 give 0.75, so 15
        // each and an empty middle column. Only the destination shrinks; the source cuts stay put.
        var fitX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var fitY = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1f;
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;

        Span<float> dx = stackalloc float[] { rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + bottom, rect.Y + rect.Height - top, rect.Y + rect.Height };
        // Source columns left to right; rows from the bottom of the region upwards (texture rows run down).
        Span<float> sx = stackalloc float[] { sprite.X, sprite.X + b.Left, sprite.X + sprite.Width - b.Right, sprite.X + sprite.Width };
        // Runs downwards in value to pair with the rising dy: height 30 with borders of 10 at Y 0
        // gives 30, 20, 10, 0, so row 0 reads from 20 for 10 rows.
        Span<float> sy = stackalloc float[] { sprite.Y + sprite.Height, sprite.Y + sprite.Height - b.Bottom, sprite.Y + b.Top, sprite.Y };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                // Zero borders and a squeezed-out middle leave cells without area.
                if (w <= 0f || h <= 0f)
                    continue;
                var source = new Rectangle(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                var dest = new Rectangle(dx[col], screenHeight - dy[row + 1], w, h);
                DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
        }
    }

    private static void DrawRadial(Texture2D texture, Sprite sprite, UiRect rect, UiImage image, RlColor tint, float screenHeight)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            DrawPart(texture, sprite, rect, 0f, 0f, 1f, 1f, tint, screenHeight);
            return;
        }
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        var direction = image.FillFromEnd ? -1f : 1f;
        // Begin resets the draw's texture to the plain white one when it changes the draw mode (the
        // quads before it), so the texture is set again after it: the star's fill drew, now and
        // then, as a white square.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(direction * amount * i / steps);
            // Counter-clockwise on raylib's y-down screen is clockwise here.
            Vertex(0.5f, 0.5f);
            Vertex(next.X, next.Y);
            Vertex(previous.X, previous.Y);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(float u, float v)
        {
            Rlgl.TexCoord2f((sprite.X + sprite.Width * u) / texture.Width, (sprite.Y + sprite.Height * (1f - v)) / texture.Height);
            Rlgl.Vertex2f(rect.X + rect.Width * u, screenHeight - (rect.Y + rect.Height * v));
        }
    }

    // The point where a ray from the centre at a clockwise share of a turn from twelve o'clock meets the unit square.
    private static Vector2 EdgePoint(float share)
    {
        // Sine gives x and cosine y, so share 0 points up and 0.25 right. Scaling by the larger
        // component lands on the edge: share 0.125 has both at 0.707, t is 0.707 and the result is
        // the corner (1, 1). That component is never below about 0.707, so the division is sound.
        var angle = share * 2f * MathF.PI;
        var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + dir * t;
    }

    private unsafe void DrawText(Text text, in UiNode node, float screenHeight)
    {
        var color = ToRaylib(text.DrawColor, node.Alpha);
        if (color.A == 0 || text.Chars.Length == 0)
            return;
        var font = _fonts.Get(text.Font ?? FontAsset.Display);
        if (!_layouts.TryGetValue(text, out var layout))
            _layouts[text] = layout = new TextLayout();
        // The font's texture id is compared too, because a changed face alters the widths even
        // when the characters stay the same.
        if (layout.Version != text.Version || layout.Font.Texture.Id != font.Texture.Id)
            layout.Rebuild(text.Chars, font, text.Version);

        var rect = node.ScreenRect;
        var size = text.FontSize * node.Mapping.Scale.Y;
        if (size < 1f)
            return;
        // The same ratio the layout measured with, so its widths scale linearly to what is drawn
        // here.
        var spacing = size * TextLayout.SpacingPerSize;
        var lineHeight = size * (1f + text.LineSpacing);
        // The last line adds only its own height, without spacing after it: size 20, spacing 0.5
        // and 3 lines give 20 + 30 * 2 = 80.
        var blockHeight = size + lineHeight * (layout.LineCount - 1);
        // The alignment value counts across rows of three from the top left: 5 gives column 2 and
        // row 1, right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        // Top of the block in raylib's y-down pixels.
        var rectTop = screenHeight - (rect.Y + rect.Height);
        var top = row switch
        {
            0 => rectTop,
            1 => rectTop + (rect.Height - blockHeight) * 0.5f,
            _ => rectTop + rect.Height - blockHeight,
        };
        var outline = text.OutlineWidth * node.Mapping.Scale.Y;
        var outlineColor = ToRaylib(text.OutlineColor, node.Alpha * (text.DrawColor.a));
        // An outline of a quarter pixel or less is left out. The canvas scale must be positive
        // because DrawBaked divides by it.
        if (outline > 0.25f && outlineColor.A > 0 && _visitor.CanvasScale > 0f)
        {
            DrawBaked(text, layout, font, node, rect, rectTop, column, row);
            return;
        }
        for (var i = 0; i < layout.LineCount; i++)
        {
            var width = layout.Width(i, size);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            var position = new Vector2(x, top + lineHeight * i);
            fixed (byte* line = &layout.Bytes[layout.LineStart(i)])
            {
                // Outlined text comes this far only when the canvas scale is not positive;
                // otherwise the bake has drawn it already.
                if (outline > 0.25f && outlineColor.A > 0)
                {
                    // Eight offset copies make the outline. Each copy costs as much to fill as the
                    // text itself under the software renderer, so there is one ring, not a softer
                    // second one (that doubled the interface's share of the frame).
                    DrawRing(font, (sbyte*)line, position, size, spacing, outline, outlineColor);
                }
                // Drawn after the ring so the letters cover the inner part of the outline.
                DrawTextEx(font, (sbyte*)line, position, size, spacing, color);
            }
        }
    }

    // Outlined text is drawn from its bake, made at the text's size on its canvas; local scales
    // (a view growing in, a popup popping) scale the quad.
    private void DrawBaked(Text text, TextLayout layout, Font font, in UiNode node, UiRect rect, float rectTop, int column, int row)
    {
        var canvasScale = _visitor.CanvasScale;
        // Uses the canvas scale alone, so an animated local scale does not change the baked size.
        // With font size 24, canvas scale 2 and node scale 3, the bake is made at 48 and drawn at
        // 1.5.
        var bakeSize = text.FontSize * canvasScale;
        var bakeOutline = text.OutlineWidth * canvasScale;
        // Alpha is kept out of the bake and applied when it is drawn, so a fading text passes the
        // same colour to IsStale each frame.
        var opaque = text.DrawColor.WithAlpha(1f);
        if (!_bakes.TryGetValue(text, out var bake))
            _bakes[text] = bake = new UiTextBake();
        if (bake.IsStale(text, layout, font, bakeSize, bakeOutline, opaque))
            bake.Bake(text, layout, font, bakeSize, bakeOutline, opaque);
        var scale = node.Mapping.Scale.Y / canvasScale;
        var block = bake.Block * scale;
        var left = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - block.X) * 0.5f,
            _ => rect.X + rect.Width - block.X,
        };
        var top = row switch
        {
            0 => rectTop,
            1 => rectTop + (rect.Height - block.Y) * 0.5f,
            _ => rectTop + rect.Height - block.Y,
        };
        // The block is what gets aligned; the picture starts one pad further up and left, so the
        // padding does not shift the text.
        var pad = bake.Pad * scale;
        bake.Draw(new Vector2(left - pad, top - pad), scale, node.Alpha * text.DrawColor.a);
    }

    /// <summary>
    /// Places the copies 45 degrees apart on a circle: with radius 2, the second is offset by about
    /// (1.41, 1.41).
    /// </summary>
    private static unsafe void DrawRing(Font font, sbyte* line, Vector2 position, float size, float spacing, float radius, RlColor color)
    {
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            DrawTextEx(font, line, position + offset, size, spacing, color);
        }
    }

    /// <summary>
    /// Picks a normalised part with v up: the top half (0, 0.5, 1, 1) of a rectangle at (10, 20)
    /// sized 100 by 40 is at (10, 40), sized 100 by 20.
    /// </summary>
    private static UiRect Sub(UiRect rect, float u0, float v0, float u1, float v1)
        => new(rect.X + rect.Width * u0, rect.Y + rect.Height * v0, rect.Width * (u1 - u0), rect.Height * (v1 - v0));

    /// <summary>
    /// Largest rectangle of the sprite's proportions, centred: a square sprite in 200 by 100
    /// becomes 100 by 100, moved 50 to the right.
    /// </summary>
    private static UiRect FitAspect(UiRect rect, int width, int height)
    {
        var aspect = (float)width / height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// The top edge becomes raylib's y: on a screen 600 high, y 10 with height 30 gives 560.
    /// </summary>
    private static Rectangle ToRaylib(UiRect rect, float screenHeight)
        => new(rect.X, screenHeight - (rect.Y + rect.Height), rect.Width, rect.Height);

    /// <summary>
    /// The node's alpha scales only the colour's own alpha; red, green and blue are not
    /// premultiplied.
    /// </summary>
    private static RlColor ToRaylib(Color color, float alpha)
        => new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a * alpha));

    /// <summary>
    /// Clamped before the cast, so a component above 1 gives 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    /// <summary>
    /// Carries the state of one Draw; Renderer is set only while the walk runs, which is what the
    /// null-forgiving calls in Visit rest on.
    /// </summary>
    private struct DrawVisitor : IUiVisitor
    {
        public UiRenderer? Renderer;
        public float ScreenHeight;
        public float CanvasScale;

        public bool Visit(in UiNode node)
        {
            // A branch faded out entirely (a hidden view) draws nothing.
            if (node.Alpha <= 0.001f)
                return false;
            var graphic = node.GameObject.GetComponent<Graphic>();
            // Returns true although nothing is drawn here, so a plain or disabled node does not
            // cut off its branch as a faded one does.
            if (graphic is null || !graphic.Enabled)
                return true;
            if (graphic is UiImage image)
                Renderer!.DrawImage(image, node, ScreenHeight);
            else if (graphic is Text text)
                Renderer!.DrawText(text, node, ScreenHeight);
            return true;
        }
    }
}
