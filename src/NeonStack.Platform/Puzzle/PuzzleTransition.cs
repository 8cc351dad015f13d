using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// The package's scene change: the window fades to a colour (with a picture over it, if given), the scene loads
/// behind it, and the colour fades away again in the new scene. A duration of 0 cuts straight across.
/// </summary>
public sealed class PuzzleTransition : Behaviour
{
    public const int SortOrder = 900;

    private string _scene = "";
    private float _duration;
    private float _time;
    private bool _loaded;
    private int _framesAfterLoad;
    private UiGroup _group = null!;

    /// <summary>Fades to <paramref name="color"/> over <paramref name="duration"/> seconds, loads the scene, fades back.</summary>
    public static PuzzleTransition LoadScene(string scene, float duration, Vector4 color, string? sprite)
    {
        var root = Canvas("PuzzleTransition", SortOrder);
        SceneObject.DontDestroyOnLoad(root);
        FullScreen(root, "Colour", color, blocksPointer: true);
        if (sprite != null)
        {
            var picture = Box(root, "Picture", Centre, Centre, Vector2.Zero, new Vector2(160, 160), Vector4.One);
            picture.Sprite = sprite;
            picture.RaycastTarget = false;
            picture.SceneObject.AddBehaviour<UiArt>();
        }
        var transition = new PuzzleTransition { _scene = scene, _duration = Application.FadeSeconds(Math.Max(0, duration)) };
        transition._group = root.AddBehaviour<UiGroup>();
        transition._group.Alpha = transition._duration > 0 ? 0 : 1;
        root.AddBehaviour(transition);
        return transition;
    }

    public override void Update()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (!_loaded)
        {
            _time += dt;
            _group.Alpha = _duration > 0 ? Math.Clamp(_time / _duration, 0, 1) : 1;
            if (_time + 1e-6f < _duration) return;
            _loaded = true;
            _time = 0;
            SceneManager.Load(_scene);
            return;
        }
        // The new scene draws its first frame under the colour, then the colour goes.
        if (++_framesAfterLoad < 2) return;
        _time += dt;
        _group.Alpha = _duration > 0 ? 1 - Math.Clamp(_time / _duration, 0, 1) : 0;
        if (_group.Alpha <= 0) SceneObject.Destroy(SceneObject);
    }
}
