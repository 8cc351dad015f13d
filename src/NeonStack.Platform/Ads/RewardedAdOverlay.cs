/*
 * Plays one advert and reports its outcome to RewardedAds. Create builds the whole interface and
 * attaches the behaviour; from then on Update drives it through three states: running, completed
 * and lingering, finished. Reaching the full length sets Completed and calls OnCompleted, while
 * Close, from the button or the end of the linger, sets Finished and calls OnClosed. RewardedAds
 * ignores both calls from an overlay that is not its current one. Closing before completion
 * therefore yields no reward.
 */
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.Ads;

/// <summary>
/// The advert on screen: a full-window card playing a short generated clip (a product name and bouncing shapes)
/// with a countdown and a close button. It runs in real time, so a paused game does not stall it.
/// </summary>
public sealed class RewardedAdOverlay : Behaviour
{
    private static readonly string[] Products =
    {
        "NEON COLA", "STARLIGHT SNEAKERS", "MOONBEAM HEADPHONES", "VELVET GUM", "PIXEL PIZZA", "AURORA PERFUME",
    };

    private const int ShapeCount = 8;
    private static readonly Vector2 CardSize = new(760, 440);

    private readonly RectTransform[] _shapes = new RectTransform[ShapeCount];
    /// <summary>
    /// Units per second, index for index with _shapes.
    /// </summary>
    private readonly Vector2[] _velocities = new Vector2[ShapeCount];
    private AdSettings _settings = new();
    private UiText _title = null!;
    private UiText _product = null!;
    private UiText _countdown = null!;
    private UiImage _progress = null!;
    private UiImage _card = null!;
    /// <summary>
    /// Seconds now on the label; -1 matches no real count, so the first refresh writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    private float _linger;

    public UiButton CloseButton { get; private set; } = null!;

    /// <summary>Real seconds the advert has run.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The advert ran to its end and the reward was reported.</summary>
    public bool Completed { get; private set; }

    /// <summary>Closed (early or after completion); the object goes away at the end of the frame.</summary>
    public bool Finished { get; private set; }

    public string ProductName => _product.Text;

    internal static RewardedAdOverlay Create(AdSettings settings)
    {
        var root = new SceneObject("RewardedAdOverlay");
        // A scene change during the advert must not remove it before it has reported its close.
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddBehaviour<Canvas>();
        canvas.SortOrder = 1000;
        var overlay = new RewardedAdOverlay { _settings = settings };
        // Built before it is attached, so Update cannot meet fields that are still null.
        overlay.Build(root);
        root.AddBehaviour(overlay);
        return overlay;
    }

    private void Build(SceneObject root)
    {
        // Blocks every tap to the game while the advert runs.
        var look = _settings.Look;
        // An empty palette would make the modulo operations below divide by zero, so the default
        // accents step in.
        var palette = look.Accents.Length > 0 ? look.Accents : new AdLook().Accents;
        var backdrop = Image(root, "Backdrop", look.Backdrop);
        backdrop.Rect.Stretch();

        // Gives 0 to 999 and varies the clip by start frame: frame 100 gives 791900 % 1000 = 900,
        // which picks product 900 % 6 = 0. The long factor keeps the multiplication from
        // overflowing.
        int seed = (int)(GameTime.FrameCount * 7919L % 1000);
        _card = Image(root, "Card", look.Card);
        var cardObject = _card.SceneObject;
        _card.CornerRadius = 24;
        _card.OutlineWidth = 3;
        _card.OutlineColor = palette[seed % palette.Length];
        RectTransform.Of(cardObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);

        for (int i = 0; i < ShapeCount; i++)
        {
            var shape = Image(cardObject, "Shape" + i.ToString(CultureInfo.InvariantCulture), palette[(seed + i) % palette.Length] * new Vector4(1, 1, 1, 0.8f));
            // Sizes run from 30 to 89; even shapes are circles, odd ones rounded squares.
            float size = 30 + (seed * 13 + i * 37) % 60;
            shape.CornerRadius = i % 2 == 0 ? size / 2 : 8;
            shape.RaycastTarget = false;
            var rt = shape.Rect;
            // Positions count from the card's corner, as AnimateShapes expects. Centres start
            // within x 60 to 699 and y 80 to 359, so even the largest shape begins fully inside
            // the card.
            rt.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(60 + (i * 97 + seed) % 640, 80 + (i * 53 + seed) % 280), new Vector2(size, size));
            _shapes[i] = rt;
            float angle = (seed + i * 47) % 360 * MathF.PI / 180f;
            // Speeds rise with the index, from 120 to 295.
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (120 + i * 25);
        }

        _title = Text(cardObject, "Title", _settings.TitleText, 22, look.SoftText);
        _title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(600, 32));

        _product = Text(cardObject, "Product", Products[seed % Products.Length], 58, look.Text);
        _product.Bold = true;
        _product.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(720, 90));
        _product.MinFontSize = 24;

        _countdown = Text(cardObject, "Countdown", "", 26, look.Countdown);
        _countdown.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 36));

        var track = Image(cardObject, "ProgressTrack", look.Overlay);
        track.RaycastTarget = false;
        track.CornerRadius = 4;
        track.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(CardSize.X - 80, 8));
        _progress = Image(track.SceneObject, "Progress", palette[seed % palette.Length]);
        _progress.RaycastTarget = false;
        _progress.CornerRadius = 4;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0;
        _progress.Rect.Stretch();

        var closeImage = Image(cardObject, "CloseButton", look.Overlay);
        var closeObject = closeImage.SceneObject;
        closeImage.CornerRadius = 22;
        RectTransform.Of(closeObject).Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-28, 28), new Vector2(44, 44));
        CloseButton = closeObject.AddBehaviour<UiButton>();
        CloseButton.TargetImage = closeImage;
        CloseButton.OnClick.AddListener(Close);
        var closeLabel = Text(closeObject, "Label", _settings.CloseText, 24, look.Text);
        closeLabel.Bold = true;
        closeLabel.Rect.Stretch();
        RefreshCountdown();
    }

    public override void Update()
    {
        // A closed overlay lives on until the end of the frame and must not advance or report
        // again.
        if (Finished) return;
        float dt = GameTime.UnscaledDeltaTime;
        AnimateShapes(dt);
        if (Completed)
        {
            // The reward is already reported; only the remaining linger time runs here, and Close
            // still works by hand.
            _linger -= dt;
            if (_linger <= 0) Close();
            return;
        }
        Elapsed += dt;
        // The minimum avoids dividing by zero; a length of 0 simply completes once 0.01 seconds
        // have passed.
        float length = Math.Max(0.01f, _settings.LengthSeconds);
        _progress.FillAmount = Math.Clamp(Elapsed / length, 0f, 1f);
        // The small tolerance absorbs rounding in the summed frame times.
        if (Elapsed + 1e-4f >= length)
        {
            // State is set before the report, because the handler runs inside OnCompleted and may
            // read Completed or call Close.
            Completed = true;
            _linger = _settings.LingerSeconds;
            _countdown.Text = _settings.RewardedText;
            RewardedAds.OnCompleted(this);
            return;
        }
        RefreshCountdown();
    }

    /// <summary>What the close button does: ends the advert, with the reward only if it already ran to its end.</summary>
    public void Close()
    {
        if (Finished) return;
        // Set before OnClosed, so a handler that calls Close again returns at the check above and
        // the close is reported once.
        Finished = true;
        SceneObject.Destroy(SceneObject);
        RewardedAds.OnClosed(this);
    }

    private void RefreshCountdown()
    {
        // Rounding up means a 5 second advert shows 5 at 0.1 seconds elapsed and 1 at 4.2,
        // reaching 0 only when no time is left.
        int left = (int)MathF.Ceiling(Math.Max(0, _settings.LengthSeconds - Elapsed));
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        // Plain replacement, unlike string.Format, does not throw on stray braces in a translated
        // text.
        _countdown.Text = _settings.CountdownText.Replace("{0}", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void AnimateShapes(float dt)
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            var rt = _shapes[i];
            var p = rt.AnchoredPosition + _velocities[i] * dt;
            float half = rt.SizeDelta.X / 2;
            // The step that crosses an edge turns the velocity round, and the clamp below puts the
            // shape back on the edge. With half 30, x 32 and speed -200, a 0.05 second step
            // reaches 22, so x becomes 30 and the next step leads to 40. Without the clamp a shape
            // still outside after a shorter step would turn round again and stick.
            if (p.X < half || p.X > CardSize.X - half) _velocities[i].X = -_velocities[i].X;
            if (p.Y < half || p.Y > CardSize.Y - half) _velocities[i].Y = -_velocities[i].Y;
            rt.AnchoredPosition = Vector2.Clamp(p, new Vector2(half), CardSize - new Vector2(half));
        }
        // A slow pulse of the product name, so the clip visibly plays.
        float s = 1f + 0.06f * MathF.Sin(Elapsed * 5f);
        // The scale swings between 0.94 and 1.06.
        _product.Transform.LocalScale = new Vector3(s, s, 1);
    }

    private static UiImage Image(SceneObject parent, string name, Vector4 color)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        return image;
    }

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.AddBehaviour<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
