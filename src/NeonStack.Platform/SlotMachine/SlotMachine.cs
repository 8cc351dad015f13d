using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;

namespace NeonStack.Platform.SlotMachine;

/// <summary>
/// The machine: three reels of portraits and blanks behind a pay line, a lever and a Spin button, one spin per
/// visit. A spin takes 2.5 seconds, the reels stopping one after another; three of a kind on the line win that
/// symbol. Then a banner shows what was won and the way back.
/// </summary>
public sealed class SlotMachine : Behaviour
{
    public enum Phase { Ready, Spinning, Done }

    /// <summary>Seconds until reel i stops: the first after 1.5 s, the last after 2.5 s.</summary>
    public static float StopTime(int reel) => 1.5f + 0.5f * reel;

    public const float SpinSeconds = 2.5f;
    public const float CellHeight = 128f;
    private const int CellsPerReel = 4;
    private const float TickGap = 0.07f;

    private ISlotMachineHost _host = null!;
    // Made when the scene runs, so the host's symbol names are translated by then.
    private SlotOdds? _odds;
    private bool _placed;
    private readonly float[] _position = new float[SlotOdds.Reels];
    private readonly float[] _from = new float[SlotOdds.Reels];
    private readonly float[] _to = new float[SlotOdds.Reels];
    private readonly bool[] _stopped = new bool[SlotOdds.Reels];
    private readonly SlotPortrait[][] _cells = new SlotPortrait[SlotOdds.Reels][];
    private readonly UiText[][] _cellNames = new UiText[SlotOdds.Reels][];
    private readonly RectTransform[][] _cellRects = new RectTransform[SlotOdds.Reels][];
    private float _elapsed, _sinceTick;
    private int _lastTickCell;

    public Phase State { get; private set; }
    public bool Spun { get; private set; }
    public SpinResult Result { get; private set; }
    /// <summary>The symbol won, once the reels have stopped on a win.</summary>
    public SlotSymbol? Prize { get; private set; }

    public UiButton SpinButton { get; private set; } = null!;
    public UiButton Lever { get; private set; } = null!;
    public UiButton BackButton { get; private set; } = null!;
    public SceneObject Banner { get; private set; } = null!;
    public UiText BannerText { get; private set; } = null!;
    public UiText StatusText { get; private set; } = null!;
    public SlotPortrait BannerPortrait { get; private set; } = null!;
    public AudioSource Speaker { get; private set; } = null!;
    private RectTransform _leverArm = null!;
    private UiText _spinLabel = null!, _backLabel = null!, _title = null!;

    // The texts are asked for once the scene runs: the host's translations are ready by then.
    public override void Start()
    {
        _odds ??= new SlotOdds(_host.Symbols);
        if (!_placed)
        {
            // The reels start at rest on a random line.
            for (int r = 0; r < SlotOdds.Reels; r++)
            {
                _position[r] = _host.NextRange(0, _odds.StripLength);
                Place(r);
            }
            _placed = true;
        }
        var texts = _host.Texts;
        _title.Text = texts.Title;
        _spinLabel.Text = State == Phase.Spinning ? texts.Spinning : texts.Spin;
        _backLabel.Text = texts.Back;
        if (!_host.CanSpin && !Spun) StatusText.Text = texts.NoSpin;
    }

    internal AudioClip TickClip = null!, StopClip = null!, WinClip = null!, LoseClip = null!;

    /// <summary>
    /// Builds the machine on a canvas of its own under <paramref name="parent"/> (the scene root when null), in
    /// <paramref name="look"/> or else the colours of the kit's style.
    /// </summary>
    public static SlotMachine Create(ISlotMachineHost host, SlotLook? look = null, SceneObject? parent = null)
    {
        look ??= new SlotLook();
        var root = new SceneObject("SlotMachine", parent);
        var canvas = root.AddBehaviour<Canvas>();
        canvas.SortOrder = 10;
        var machine = new SlotMachine { _host = host };
        machine.Build(root, look);
        root.AddBehaviour(machine);
        return machine;
    }

    /// <summary>The symbol on the pay line of a reel now; null for a blank.</summary>
    public SlotSymbol? OnLine(int reel) => _odds == null ? null : SymbolAt(reel, (int)MathF.Round(_position[reel]));

    public bool IsStopped(int reel) => State != Phase.Spinning || _stopped[reel];

    /// <summary>Pulls the lever: starts the visit's one spin. False when it cannot spin (already spun, or no spin owed).</summary>
    public bool Spin()
    {
        if (State != Phase.Ready || Spun || !_host.CanSpin || _odds == null) return false;
        Spun = true;
        Result = _odds.Draw(_host, _host.FirstSpinWins);
        _host.SpinStarted();
        int n = _odds.StripLength;
        for (int r = 0; r < SlotOdds.Reels; r++)
        {
            _from[r] = _position[r];
            int start = (int)MathF.Ceiling(_position[r]);
            int ahead = ((Result.StopOf(r) - start) % n + n) % n;
            // Each reel turns a few whole laps more than the one before, so they stop in order.
            _to[r] = start + (2 + r) * n + ahead;
            _stopped[r] = false;
        }
        _elapsed = 0;
        _sinceTick = 0;
        _lastTickCell = (int)MathF.Floor(_position[0]);
        State = Phase.Spinning;
        SpinButton.Interactable = false;
        Lever.Interactable = false;
        BackButton.Interactable = false;
        _spinLabel.Text = _host.Texts.Spinning;
        StatusText.Text = "";
        return true;
    }

    /// <summary>After a win the spin button offers what the host can do with the prize at once.</summary>
    public bool OffersPrize { get; private set; }

    private void SpinOrTakeOffer()
    {
        if (State == Phase.Done && OffersPrize)
        {
            OffersPrize = false;
            SpinButton.Interactable = false;
            _host.TakePrizeOffer();
            return;
        }
        Spin();
    }

    /// <summary>Leaves the machine; not while the reels turn, so a spin always finishes where it is seen.</summary>
    public void Back()
    {
        if (State == Phase.Spinning) return;
        _host.Leave();
    }

    public override void Update()
    {
        // Esc leaves, as it closes a panel elsewhere; not while the reels turn.
        if (State != Phase.Spinning && Input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (State != Phase.Spinning || _odds == null) return;
        float dt = GameTime.DeltaTime;
        _elapsed += dt;
        _sinceTick += dt;
        for (int r = 0; r < SlotOdds.Reels; r++)
        {
            if (_stopped[r]) continue;
            float t = Math.Clamp(_elapsed / StopTime(r), 0f, 1f);
            float u = 1f - t;
            _position[r] = _from[r] + (_to[r] - _from[r]) * (1f - u * u * u);
            if (t >= 1f)
            {
                _position[r] = _to[r] % _odds.StripLength;
                _stopped[r] = true;
                Play(StopClip);
            }
            Place(r);
        }
        int cell = (int)MathF.Floor(_position[0]);
        if (cell != _lastTickCell && _sinceTick >= TickGap && !_stopped[SlotOdds.Reels - 1])
        {
            _lastTickCell = cell;
            _sinceTick = 0;
            Play(TickClip);
        }
        // The lever springs back over the first half second.
        _leverArm.AnchoredPosition = new Vector2(0, 70 - 140 * MathF.Min(1f, _elapsed * 2f));
        if (_stopped[SlotOdds.Reels - 1]) Finish();
    }

    private void Finish()
    {
        State = Phase.Done;
        _leverArm.AnchoredPosition = new Vector2(0, -70);
        BackButton.Interactable = true;
        _spinLabel.Text = _host.Texts.Spin;
        Banner.SetActive(true);
        if (Result.Win)
        {
            foreach (var s in _host.Symbols)
            {
                if (s.WinId != Result.WinId) continue;
                Prize = s;
                break;
            }
            BannerPortrait.Show(Prize);
            BannerPortrait.Root.SetActive(true);
            BannerText.Text = string.Format(CultureInfo.InvariantCulture, _host.Texts.WinFormat, Prize?.Name ?? "");
            Play(WinClip);
            _host.Won(Result.WinId);
            if (_host.PrizeOffer is { Length: > 0 } offer)
            {
                OffersPrize = true;
                _spinLabel.Text = offer;
                SpinButton.Interactable = true;
            }
        }
        else
        {
            BannerPortrait.Root.SetActive(false);
            BannerText.Text = _host.Texts.Lose;
            BannerText.Rect.AnchoredPosition = Vector2.Zero;
            Play(LoseClip);
            _host.Lost();
            StatusText.Text = _host.Texts.LoseKept;
        }
    }

    private void Play(AudioClip clip)
    {
        if (_host.SoundOn) Speaker.PlayOneShot(clip);
    }

    private SlotSymbol? SymbolAt(int reel, int cell)
    {
        int s = _odds!.CellAt(reel, cell);
        return s == SlotOdds.Blank ? null : _host.Symbols[s];
    }

    /// <summary>Puts the reel's cells where its position says and shows in each the strip cell it passes.</summary>
    private void Place(int reel)
    {
        float p = _position[reel];
        int c = (int)MathF.Floor(p);
        for (int j = 0; j < CellsPerReel; j++)
        {
            int k = c - 1 + j;
            _cellRects[reel][j].AnchoredPosition = new Vector2(0, (p - k) * CellHeight);
            var symbol = SymbolAt(reel, k);
            if (!ReferenceEquals(_cells[reel][j].Symbol, symbol) || symbol == null)
            {
                _cells[reel][j].Show(symbol);
                _cellNames[reel][j].Text = symbol?.Name ?? "";
            }
        }
    }

    // ----- building -----

    private void Build(SceneObject root, SlotLook look)
    {
        var backdrop = Image(root, "Backdrop", look.Backdrop, 0);
        RectTransform.Of(backdrop.SceneObject).Stretch();
        _title = Text(root, "SceneName", "", 52, look.Title, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 70));
        _title.Bold = true;

        var cabinet = Image(root, "Cabinet", look.Cabinet, 28);
        cabinet.OutlineWidth = 4;
        cabinet.OutlineColor = look.Trim;
        RectTransform.Of(cabinet.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40, -16), new Vector2(720, 380));
        var cab = cabinet.SceneObject;
        for (int r = 0; r < SlotOdds.Reels; r++) BuildReel(cab, look, r);
        var line = Image(cab, "PayLine", look.PayLine, 2);
        line.RaycastTarget = false;
        RectTransform.Of(line.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 4));

        // The lever: a slot in the cabinet's side, an arm that slides down when pulled, a round knob to click.
        var slot = Image(cab, "LeverSlot", look.Reel, 8);
        RectTransform.Of(slot.SceneObject).Place(new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(48, 0), new Vector2(22, 200));
        var arm = new SceneObject("LeverArm", slot.SceneObject);
        _leverArm = RectTransform.Of(arm).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(60, 60));
        var stick = Image(arm, "Stick", look.Trim, 4);
        stick.RaycastTarget = false;
        RectTransform.Of(stick.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(8, 70));
        var knob = Image(arm, "Knob", look.Knob, 30);
        RectTransform.Of(knob.SceneObject).Stretch();
        Lever = knob.SceneObject.AddBehaviour<UiButton>();
        Lever.TargetImage = knob;
        Lever.OnClick.AddListener(() => Spin());

        var spin = Image(root, "SpinButton", look.Button, 16);
        RectTransform.Of(spin.SceneObject).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-140, -62), new Vector2(240, 64));
        SpinButton = spin.SceneObject.AddBehaviour<UiButton>();
        SpinButton.TargetImage = spin;
        SpinButton.OnClick.AddListener(SpinOrTakeOffer);
        _spinLabel = Text(spin.SceneObject, "Label", "", 28, look.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 60));
        _spinLabel.Bold = true;

        var back = Image(root, "BackButton", look.Secondary, 16);
        RectTransform.Of(back.SceneObject).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(140, -62), new Vector2(240, 64));
        BackButton = back.SceneObject.AddBehaviour<UiButton>();
        BackButton.TargetImage = back;
        BackButton.OnClick.AddListener(Back);
        _backLabel = Text(back.SceneObject, "Label", "", 24, look.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 60));
        Styled(Lever);
        Styled(SpinButton);
        Styled(BackButton);

        StatusText = Text(root, "Status", "", 22, look.Soft, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(800, 30));

        // The banner covers the reels once they stop: the portrait won and a line under it.
        // On a canvas of its own above the machine's: masked reels are drawn after their canvas's other elements.
        var overBanner = new SceneObject("SlotMachineBanner", root.Transform.Parent?.SceneObject);
        overBanner.AddBehaviour<Canvas>().SortOrder = 11;
        var banner = Image(overBanner, "Banner", look.Banner, 24);
        banner.OutlineWidth = 4;
        banner.OutlineColor = look.Title;
        banner.RaycastTarget = false;
        RectTransform.Of(banner.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40, 190), new Vector2(640, 124));
        Banner = banner.SceneObject;
        BannerPortrait = new SlotPortrait(Banner, "Portrait", 100);
        BannerPortrait.Root.GetBehaviour<RectTransform>()!.AnchoredPosition = new Vector2(-250, 0);
        BannerText = Text(Banner, "Text", "", 32, look.Title, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(500, 60));
        BannerText.Bold = true;
        Banner.SetActive(false);

        Speaker = root.AddBehaviour<AudioSource>();
        Speaker.Clip = TickClip = AudioClip.Tone("slot.tick", 1400, 0.018f, 0.25f, Waveform.Square);
        StopClip = AudioClip.Mix("slot.stop", AudioClip.Noise("slot.stop.noise", 0.09f, 0.4f, 30f), AudioClip.Tone("slot.stop.thud", 150, 0.09f, 0.5f));
        WinClip = AudioClip.Sequence("slot.win", AudioClip.Tone("w1", 523, 0.11f, 0.4f, Waveform.Triangle), AudioClip.Tone("w2", 659, 0.11f, 0.4f, Waveform.Triangle),
            AudioClip.Tone("w3", 784, 0.11f, 0.4f, Waveform.Triangle), AudioClip.Tone("w4", 1047, 0.3f, 0.45f, Waveform.Triangle));
        LoseClip = AudioClip.Chirp("slot.lose", 440, 220, 0.45f, 0.35f, Waveform.Triangle);

        if (!_host.CanSpin)
        {
            SpinButton.Interactable = false;
            Lever.Interactable = false;
        }
    }

    private void BuildReel(SceneObject cabinet, SlotLook look, int reel)
    {
        var window = Image(cabinet, "Reel" + reel.ToString(CultureInfo.InvariantCulture), look.Reel, 16);
        window.RaycastTarget = false;
        RectTransform.Of(window.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((reel - 1) * 220, 0), new Vector2(196, 330));
        window.SceneObject.AddBehaviour<UiMask>();
        _cells[reel] = new SlotPortrait[CellsPerReel];
        _cellNames[reel] = new UiText[CellsPerReel];
        _cellRects[reel] = new RectTransform[CellsPerReel];
        for (int j = 0; j < CellsPerReel; j++)
        {
            var cell = new SceneObject("Cell" + j.ToString(CultureInfo.InvariantCulture), window.SceneObject);
            _cellRects[reel][j] = RectTransform.Of(cell).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, CellHeight));
            var portrait = new SlotPortrait(cell, "Portrait", 96);
            portrait.Root.GetBehaviour<RectTransform>()!.AnchoredPosition = new Vector2(0, -10);
            _cells[reel][j] = portrait;
            _cellNames[reel][j] = Text(cell, "Name", "", 16, look.Soft, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(176, 20));
        }
    }
}
