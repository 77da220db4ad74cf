/*
 * Walks each canvas's scene tree depth first and turns its components into textured or plain quads
 * placed in screen pixels. Draw is the entry point: it stores the frame's state in static fields,
 * paints the live canvases, hands the rest to UiLayer as a callback, then adds the focus ring.
 * Place converts a node's matrix and local rectangle into a centre, size, rotation and scale,
 * which the image, hint and focus code share. Output goes through UiLayer, which may only record a
 * draw, so painting must give the same calls when it is repeated within a frame. Clips mirrors the
 * scissor in force.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using UiImage = Groundworks.Engine.UI.Image;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// Draws every canvas of the engine in order with raylib 2D: rounded panels with soft shadows,
/// sprites, fills, rich text, greyed controls, key hints and the menu focus ring.
/// Call after the 3D pass, inside BeginDrawing/EndDrawing. Live canvases go first, straight to the
/// screen; the others through the UI layer's cache, over them.
/// </summary>
public static unsafe class UiPainter
{
    /// <summary>
    /// Screen-pixel clips, innermost on top. Each entry is already intersected with the one below,
    /// so the top alone is the clip in force.
    /// </summary>
    private static readonly Stack<UiRect> Clips = new();
    // reused every frame, so drawing a steady screen allocates nothing
    private static readonly List<Canvas> CanvasBuffer = new();
    /// <summary>
    /// UTF-8 bytes of each hint with a closing zero, keyed by the hint's text. Nothing is removed
    /// here, so it grows with the number of distinct hints.
    /// </summary>
    private static readonly Dictionary<string, byte[]> HintText = new(StringComparer.Ordinal);

    public static void Draw(GameEngine engine)
    {
        var ui = engine.Ui;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.PrepareToDraw();
        ui.PlaceWorldMarkers();
        // These two statics carry the frame's state into PaintCanvases, which takes no arguments,
        // so they must be set before the first canvas is drawn.
        veiled = ui.TopModal;
        paintDevice = engine.Input.LastDevice;
        CanvasBuffer.Clear();
        foreach (var canvas in ui.Canvases)
        {
            // Live canvases are painted inside this loop, while UiLayer passes draws straight to
            // raylib. The buffered ones come later, so they cover live ones whatever their order
            // in the list.
            if (!canvas.Live) CanvasBuffer.Add(canvas);
            else if (canvas.IsActiveAndEnabled) DrawCanvas(canvas);
        }
        UiLayer.Draw(PaintCanvases, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        CanvasBuffer.Clear();
        // the focus ring pulses every frame, so it stays out of the cached layer; only the top layer shows one
        if (ui.ShowFocus && ui.Focused is { IsActiveAndEnabled: true } focused && ui.IsInTopLayer(focused.SceneObject)) DrawFocus(focused);
        veiled = null;
    }

    private static InputDevice paintDevice;
    // the top modal layer: everything drawn before it is veiled
    private static SceneObject? veiled;
    /// <summary>
    /// UiLayer.Draw may run this twice in a frame, once to record and once to paint, or only once
    /// when the cached picture still holds. It must not change anything that would make the second
    /// run differ, and CanvasBuffer has to stay filled until UiLayer.Draw returns.
    /// </summary>
    private static readonly Action PaintCanvases = () =>
    {
        foreach (var canvas in CanvasBuffer)
            if (canvas.IsActiveAndEnabled) DrawCanvas(canvas);
    };

    /// <summary>
    /// Starts with no clip, and passes the canvas's own object as root so that its Canvas component
    /// does not end the walk at once.
    /// </summary>
    private static void DrawCanvas(Canvas canvas)
    {
        Clips.Clear();
        DrawTree(canvas.SceneObject, paintDevice, canvas.SceneObject);
    }

    /// <summary>
    /// Paints an object's own graphics first, then its children in order, then its key hint, so
    /// later siblings and deeper objects land on top.
    /// </summary>
    private static void DrawTree(SceneObject o, InputDevice device, SceneObject root)
    {
        if (!o.ActiveInHierarchy) return;
        // a canvas inside another is drawn as a canvas of its own
        if (o != root && o.GetComponent<Canvas>() != null) return;
        // Tested before the RectNode check and before the object's own graphics, so the veil
        // covers what the walk has drawn so far and lies under the whole modal subtree.
        if (o == veiled) DrawVeil();
        var node = o.GetComponent<RectNode>();
        // An object without a RectNode ends its branch: its children are not drawn either.
        if (node == null) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsLive: true } c || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiImage image: DrawImage(image, node); break;
                case RawImage raw: DrawRaw(raw, node); break;
                case Text text: TextPainter.Draw(text, node); break;
            }
        }
        // The mask takes effect after the object's own graphics, so it clips the children only.
        bool masked = o.GetComponent<RectMask>() is { Enabled: true };
        if (masked) PushClip(node.ScreenRect);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], device, root);
        if (masked) PopClip();
        // Comes after PopClip, because the hint sticks out past the node's corner and its own mask
        // would cut it. Masks of ancestors still apply.
        if (o.GetComponent<ControlBinding>() is { IsActiveAndEnabled: true, ShowHint: true } binding) DrawHint(binding, node, device);
    }

    /// <summary>The veil under a modal layer: over the whole screen, whatever clip is in force.</summary>
    private static void DrawVeil()
    {
        // Only the scissor is lifted. Clips keeps its entries, so the clip can be put back after
        // the veil and later PopClip calls still match.
        if (Clips.Count > 0) UiLayer.EndScissor();
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The rectangle's position is where its origin lands, here the centre: at 800 pixels wide,
        // x 400 less origin 400 puts the left edge at 0.
        UiLayer.RectanglePro(new Rectangle(w / 2, h / 2, w, h), new Vector2(w / 2, h / 2), 0f, ToRaylib(UiTheme.ModalVeil));
        if (Clips.Count > 0) Scissor(Clips.Peek());
    }

    // ---- clipping --------------------------------------------------------------------------

    private static void PushClip(UiRect screen)
    {
        // Intersecting with the parent keeps a nested mask from showing anything outside the outer
        // one.
        var clip = Clips.Count > 0 ? Clips.Peek().Intersect(screen) : screen;
        Clips.Push(clip);
        Scissor(clip);
    }

    /// <summary>
    /// Raylib's scissor does not nest: ending it removes clipping altogether, so the parent's clip
    /// is set again. The pop comes first so that Peek finds the parent.
    /// </summary>
    private static void PopClip()
    {
        Clips.Pop();
        UiLayer.EndScissor();
        if (Clips.Count > 0) Scissor(Clips.Peek());
    }

    /// <summary>
    /// The scissor takes whole pixels: the corner rounds down and the size rounds up, so x 10.6 and
    /// width 20.3 become 10 and 21.
    /// </summary>
    private static void Scissor(UiRect r) =>
        UiLayer.BeginScissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    // ---- placement -------------------------------------------------------------------------

    /// <summary>Where a node's rectangle lands on screen: centre, size in pixels, rotation (degrees clockwise).</summary>
    internal readonly record struct Placement(Vector2 Centre, Vector2 Size, float Rotation, float Scale)
    {
        public bool Upright => MathF.Abs(Rotation) < 0.01f;
        /// <summary>
        /// The top-left form of the box before rotation. The draw calls below instead pass the
        /// centre as position with half the size as origin.
        /// </summary>
        public Rectangle Box => new(Centre.X - Size.X / 2, Centre.Y - Size.Y / 2, Size.X, Size.Y);
    }

    internal static Placement Place(RectNode node) => Place(node.ScreenMatrix, node.Rect);

    /// <summary>
    /// The lengths of the matrix's two axis rows give the scale along each axis. Scale is their
    /// geometric mean, used for lengths without a direction such as radii and borders: axis scales
    /// of 2 and 0.5 give 1.
    /// </summary>
    internal static Placement Place(Matrix3x2 m, UiRect rect)
    {
        var centre = Vector2.Transform(rect.Center, m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        float rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return new Placement(centre, new Vector2(rect.Width * sx, rect.Height * sy), rotation, MathF.Sqrt(sx * sy));
    }

    internal static Color ToRaylib(UiColor c) => new(c.R, c.G, c.B, c.A);

    // ---- images ----------------------------------------------------------------------------

    private static void DrawImage(UiImage image, RectNode node)
    {
        var color = image.DrawColor;
        // A fully transparent image is still processed if it has a border, since the border has
        // its own colour.
        if (color.A == 0 && image.BorderWidth <= 0) return;
        var m = node.ScreenMatrix;
        var rect = node.Rect;
        var place = Place(m, rect);
        if (place.Size.X < 0.5f || place.Size.Y < 0.5f) return;
        float radius = FitRadius(image.CornerRadius * place.Scale, place.Size);

        if (image.Shadow && color.A > 0)
        {
            float soft = UiTheme.ShadowSoftness * place.Scale;
            var shadow = Sprites.SoftShadow((int)MathF.Round(radius), Math.Max(2, (int)MathF.Round(soft)));
            // Grows the box by the softness on each side and shifts it by the theme's offset,
            // where positive is down the screen.
            var grown = new Placement(place.Centre + new Vector2(0, UiTheme.ShadowOffset * place.Scale), place.Size + new Vector2(soft * 2), place.Rotation, place.Scale);
            // Multiplies both alphas so a fading image fades its shadow too: 128 and 128 give
            // about 64.
            float shadowAlpha = UiTheme.Shadow.A / 255f * (color.A / 255f);
            DrawNinePatch(shadow, grown, new UiColor(0, 0, 0, (byte)(255 * shadowAlpha)));
        }

        // A fill of 1 or more takes the ordinary body path. At 0 or less only the shadow and
        // border are drawn.
        bool filled = image.Type == ImageType.Filled && image.FillAmount < 1f;
        if (filled && image.FillAmount <= 0f) { DrawBorder(image, place, radius); return; }

        if (filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, m, rect, color);
        }
        else if (filled)
        {
            // a linear fill: clip to the filled part of the rectangle; a rounded bar shows nothing
            // until its fill reaches past the corners, so an all but empty bar shows no sliver
            var part = FillPart(rect, image);
            // Measured in local units, so it is scaled before being compared with the pixel
            // radius: a 200-wide bar at 0.02 has 4 units, 6 pixels at scale 1.5, and shows only
            // its border when the radius is 8.
            float along = image.FillMethod == FillMethod.Horizontal ? part.Width : part.Height;
            if (image.Sprite == null && along * place.Scale < radius) { DrawBorder(image, place, radius); return; }
            var screenPart = ScreenBox(m, part);
            // The full body is drawn under a clip instead of a narrower body, so the corners and
            // sprite keep their shape as the fill changes.
            PushClip(screenPart);
            DrawBody(image, place, radius, color);
            PopClip();
        }
        else DrawBody(image, place, radius, color);
        DrawBorder(image, place, radius);
    }

    /// <summary>A corner radius in pixels whose nine-patch corners fit the box.</summary>
    internal static float FitRadius(float radius, Vector2 size) =>
        MathF.Max(0f, MathF.Min(radius, MathF.Floor(MathF.Min(size.X, size.Y) / 2f) - 1f));

    /// <summary>
    /// A sprite with borders is sliced and any other sprite is stretched or fitted. Without a
    /// sprite, a radius of at least 0.75 pixel selects a generated rounded rectangle, and below
    /// that a plain one is enough.
    /// </summary>
    private static void DrawBody(UiImage image, Placement place, float radius, UiColor color)
    {
        if (image.Sprite is { } sprite)
        {
            if (image.Type == ImageType.Sliced && sprite.Border != default) DrawNinePatch(sprite, place, color);
            else DrawSprite(sprite, image.PreserveAspect ? Fit(place, sprite) : place, color);
        }
        else if (radius >= 0.75f) DrawNinePatch(Sprites.RoundedRect(Math.Max(1, (int)MathF.Round(radius))), place, color);
        else UiLayer.RectanglePro(place.Box with { X = place.Centre.X, Y = place.Centre.Y }, place.Size / 2, place.Rotation, ToRaylib(color));
    }

    /// <summary>
    /// Applies group alpha and greying itself because BorderColor is separate from DrawColor. The
    /// box grows by the thickness on each side: 100 by 40 with thickness 2 becomes 104 by 44.
    /// </summary>
    private static void DrawBorder(UiImage image, Placement place, float radius)
    {
        if (image.BorderWidth <= 0f) return;
        int t = Math.Max(1, (int)MathF.Round(image.BorderWidth * place.Scale));
        var outline = Sprites.RoundedOutline(Math.Max(1, (int)MathF.Round(radius)), t);
        var c = image.BorderColor.MultiplyAlpha(CanvasGroup.AlphaOf(image.SceneObject));
        if (image.IsGreyed) c = c.Greyed();
        DrawNinePatch(outline, place with { Size = place.Size + new Vector2(2 * t) }, c);
    }

    /// <summary>
    /// Shrinks one side about the same centre to keep the sprite's proportions: a 2:1 sprite in a
    /// 100 by 100 box becomes 100 by 50. DrawImage has already rejected boxes under half a pixel,
    /// so the division by height is sound.
    /// </summary>
    private static Placement Fit(Placement place, Sprite sprite)
    {
        float aspect = sprite.Width / (float)sprite.Height;
        var size = place.Size;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect;
        else size.Y = size.X / aspect;
        return place with { Size = size };
    }

    private static void DrawSprite(Sprite sprite, Placement place, UiColor color)
    {
        var texture = UiTextures.Get(sprite);
        var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        var dest = new Rectangle(place.Centre.X, place.Centre.Y, place.Size.X, place.Size.Y);
        UiLayer.TexturePro(texture, source, dest, place.Size / 2, place.Rotation, ToRaylib(color));
    }

    /// <summary>
    /// Corners keep their size in texture pixels while the middle stretches, which is why callers
    /// ask for sprites generated at the on-screen pixel radius. Border's components run left,
    /// bottom, right, top.
    /// </summary>
    private static void DrawNinePatch(Sprite sprite, Placement place, UiColor color)
    {
        var texture = UiTextures.Get(sprite);
        var b = sprite.Border;
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, sprite.Width, sprite.Height),
            Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W,
            Layout = NPatchLayout.NinePatch,
        };
        var dest = new Rectangle(place.Centre.X, place.Centre.Y, place.Size.X, place.Size.Y);
        UiLayer.TextureNPatch(texture, info, dest, place.Size / 2, place.Rotation, ToRaylib(color));
    }

    /// <summary>
    /// Works in local space, where Y runs up. Origin 1 means right or top: a rectangle from 0 to
    /// 200 filled to 0.25 from the right gives x 150, width 50.
    /// </summary>
    private static UiRect FillPart(UiRect r, UiImage image)
    {
        float f = image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == 1 => new UiRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
            FillMethod.Horizontal => new UiRect(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical when image.FillOrigin == 1 => new UiRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
            _ => new UiRect(r.X, r.Y, r.Width, r.Height * f),
        };
    }

    /// <summary>
    /// Local Y runs up and screen Y runs down, so the transformed corners can swap; Min and Max put
    /// them back in order.
    /// </summary>
    private static UiRect ScreenBox(Matrix3x2 m, UiRect r)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A radial fill: a fan from the centre over the swept part of the rectangle.</summary>
    private static void DrawRadial(UiImage image, Matrix3x2 m, UiRect rect, UiColor color)
    {
        // origin 0 bottom, 1 right, 2 top, 3 left; angles measured clockwise on screen from that side
        float start = image.FillOrigin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f };
        float sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        Sprite sprite = image.Sprite ?? Sprites.RoundedRect(Math.Max(1, (int)MathF.Round(image.CornerRadius)));
        var texture = UiTextures.Get(sprite);
        var c = rect.Center;
        var half = rect.Size / 2;
        // One slice for each 6 degrees, with at least 4: a quarter fill sweeps 90 degrees in 15
        // slices.
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        var screen = ScreenBox(m, rect);
        var shape = new Vector4(image.FillAmount, image.FillOrigin, image.FillClockwise ? 1 : 0, image.CornerRadius);
        // While recording this returns false, and no GPU call below may run. The texture is
        // fetched beforehand because its id is part of what gets recorded.
        if (!UiLayer.Custom(1, m, shape, texture.Id, ToRaylib(color), screen.Min, screen.Max)) return;
        // Culling takes effect on whatever is flushed next, so earlier batched draws go out first.
        // It is turned off because the sweep's direction decides the winding of the slices. The
        // flush after End likewise comes before culling is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 Edge(float deg)
        {
            // screen angle (Y down) to local (Y up); push out to the rectangle's edge
            float rad = deg * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
            // Scales the direction until it meets the nearer side; the tiny floor avoids dividing
            // by zero. With half sizes 50 and 20, angle 0 gives 50, the middle of the right side.
            float k = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-5f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-5f));
            return c + d * k;
        }
        void Vertex(Vector2 local)
        {
            float u = (local.X - rect.X) / rect.Width;
            // Flipped because local Y runs up while the texture's rows run down: the rectangle's
            // top gets v 0.
            float v = 1f - (local.Y - rect.Y) / rect.Height;
            var s = Vector2.Transform(local, m);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(s.X, s.Y);
        }
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + sweep * i / steps;
            float a1 = start + sweep * (i + 1) / steps;
            var p0 = Edge(a0);
            var p1 = Edge(a1);
            // The batch is in quads, so the last point is repeated to collapse each quad into a
            // triangle.
            Vertex(c); Vertex(p0); Vertex(p1); Vertex(p1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawRaw(RawImage raw, RectNode node)
    {
        if (raw.Texture == null) return;
        var color = raw.DrawColor;
        var place = Place(node);
        var texture = UiTextures.Get(raw.Texture);
        var uv = raw.UvRect;
        // UvRect is in fractions of the texture, while raylib wants pixels: a width of 0.5 on a
        // 256-wide texture is 128.
        var source = new Rectangle(uv.X * raw.Texture.Width, uv.Y * raw.Texture.Height, uv.Width * raw.Texture.Width, uv.Height * raw.Texture.Height);
        var dest = new Rectangle(place.Centre.X, place.Centre.Y, place.Size.X, place.Size.Y);
        UiLayer.TexturePro(texture, source, dest, place.Size / 2, place.Rotation, ToRaylib(color));
    }

    // ---- hints and focus ---------------------------------------------------------------------

    private static void DrawHint(ControlBinding binding, RectNode node, InputDevice device)
    {
        string hint = binding.HintFor(device);
        if (hint.Length == 0) return;
        var box = node.ScreenRect;
        float scale = node.Canvas?.ScaleFactor ?? 1f;
        float size = UiTheme.HintTextSize * scale;
        var font = UiFonts.Get(true, size);
        if (!HintText.TryGetValue(hint, out var utf8))
        {
            // The extra byte stays zero and ends the text; UiLayer.Text reads until it finds that
            // zero.
            utf8 = new byte[System.Text.Encoding.UTF8.GetByteCount(hint) + 1];
            System.Text.Encoding.UTF8.GetBytes(hint, utf8);
            HintText[hint] = utf8;
        }
        fixed (byte* text = utf8) DrawHint(binding, font, (sbyte*)text, size, scale, box);
    }

    private static void DrawHint(ControlBinding binding, Font font, sbyte* hint, float size, float scale, UiRect box)
    {
        var measure = Raylib.MeasureTextEx(font, hint, size, 0);
        float padX = 9 * scale, padY = 3 * scale;
        // Never narrower than tall, so a short hint gets a round badge: at scale 1 and size 20,
        // text 6 wide would need 24 but gets 26, the pill's height.
        var pill = new Vector2(MathF.Max(measure.X + padX * 2, size + padY * 2), size + padY * 2);
        // Places the pill over the node's top right corner, 6 scaled pixels past both edges.
        var centre = new Vector2(box.XMax - pill.X / 2 + 6 * scale, box.Y + pill.Y / 2 - 6 * scale);
        var place = new Placement(centre, pill, 0, scale);
        float alpha = CanvasGroup.AlphaOf(binding.SceneObject);
        int pillRadius = Math.Max(1, (int)FitRadius(pill.Y / 2, pill));
        DrawNinePatch(Sprites.RoundedRect(pillRadius), place, UiTheme.HintBackground.MultiplyAlpha(alpha));
        DrawNinePatch(Sprites.RoundedOutline(pillRadius, Math.Max(1, (int)MathF.Round(1.5f * scale))),
            place with { Size = pill + new Vector2(2 * MathF.Round(1.5f * scale)) }, UiTheme.SafetyYellow.MultiplyAlpha(alpha * 0.9f));
        // Whole-pixel positions keep the bilinear-filtered glyphs from blurring between pixels.
        var at = new Vector2(MathF.Round(centre.X - measure.X / 2), MathF.Round(centre.Y - measure.Y / 2));
        UiLayer.Text(font, hint, at, size, measure.X, ToRaylib(UiColor.White.MultiplyAlpha(alpha)));
    }

    /// <summary>
    /// Runs after the canvases with no clip in force, so masks do not cut the ring.
    /// </summary>
    private static void DrawFocus(Selectable focused)
    {
        var node = focused.Node;
        var place = Place(node);
        float scale = place.Scale;
        float radius = FitRadius((focused.Target is UiImage img ? img.CornerRadius : UiTheme.CornerRadius) * scale, place.Size);
        float gap = 5 * scale;
        int t = Math.Max(2, (int)MathF.Round(4 * scale));
        // Swings between 0.5 and 1, once in about 1.26 seconds.
        double pulse = 0.75 + 0.25 * Math.Sin(Raylib.GetTime() * 5);
        // The gap is added to the radius so the ring's corners follow the control's. At scale 1
        // the box grows by 5 plus 4 pixels on each side.
        var outline = Sprites.RoundedOutline((int)MathF.Round(radius + gap), t);
        DrawNinePatch(outline, place with { Size = place.Size + new Vector2(2 * (gap + t)) }, UiTheme.Focus.WithAlpha((float)pulse));
    }
}
