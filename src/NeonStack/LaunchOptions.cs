/*
 * Turns the command line into one set of options that decides how the program runs. Program.Run
 * first takes out the commands it handles elsewhere, such as save sample and save soak, then hands
 * the remaining arguments to Parse. Parse treats save check and save dump as a fixed three-word
 * form, and reads everything else in a single pass from left to right, where a value-taking option
 * also consumes the argument after it. Failure is a null result plus a message, which Program.Run
 * prints with the usage text before returning 2.
 */
using System.Globalization;

namespace NeonStack.App;

/// <summary>
/// Program.Run answers each mode but Play and returns before it resolves folders or takes the
/// instance lock; Play falls through its switch and starts the game.
/// </summary>
public enum LaunchMode
{
    Play,
    SaveCheck,
    SaveDump,
    CheckImage,
    Help,
    Version,
}

/// <summary>What the command line asked for. Parsing never touches the window, so it is tested headless.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Indentation up to the closing quotes is stripped from the literal text, but inserted values
    /// keep whatever line breaks and spacing they contain.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: NeonStack [options]
               NeonStack save check FILE
               NeonStack save dump FILE
               NeonStack save soak DIR
               NeonStack save list|restore|export|import ... (below)
               NeonStack {SampleSaves.Usage}
               NeonStack {AudioExport.Command}
               NeonStack {GameIcon.Command}

        Options:
          --data-dir DIR        keep saves, settings and logs in DIR (default: saves in
                                $XDG_DATA_HOME/neonstack, settings in $XDG_CONFIG_HOME/neonstack,
                                logs in $XDG_STATE_HOME/neonstack; NEONSTACK_DATA_DIR also works)
          --scene NAME          start in the named scene ("street" is the drawing benchmark)
          --figures N           number of walking figures in the street scene
          --fps 30|60|display   frames a second while the window has focus (remembered in the data
                                folder; 60 unless chosen). Unfocused it draws about 5 a second,
                                minimised not at all; the game runs on at the same pace.
          --frames N            run N frames without a frame cap, then exit
          --screenshot FILE     with --frames: save a PNG of the last frame to FILE
          --stats               at exit, print frame count, mean and 95th percentile frame time,
                                update and draw time, and managed bytes allocated a frame
          --ui-dump FILE        while running, write the clickable interface and the tappable objects in
                                view to FILE as JSON, at most once a second (for end-to-end checks)
          --check-image FILE    exit 0 when FILE is a PNG that looks like a drawn frame (many colours,
                                no single colour over 97 % of it), else 1
          --version             print the game's version
          --help                show this text

        save check FILE         check a save file; exit 0 when it loads
        save dump FILE          print a save file's records
        save soak DIR           load the game in DIR, then save it again and again (one more unit of
                                balance each time, "saved N" after each) until killed: for kill tests
        {SaveTransfer.Usage}
        """;

    public LaunchMode Mode { get; private set; } = LaunchMode.Play;
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means not given, which leaves the street scene's own number alone; 0 is a real choice.
    /// </summary>
    public int? Figures { get; private set; }
    /// <summary>
    /// Besides limiting the run, a value here keeps Program.Run from opening the message window
    /// when content files are damaged.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Stats { get; private set; }
    /// <summary>Where --ui-dump writes what can be clicked, or null.</summary>
    public string? UiDump { get; private set; }
    /// <summary>The frame rate chosen on the command line, or null to use the remembered one.</summary>
    public FrameRate? Fps { get; private set; }
    /// <summary>The file of a save tool or of --check-image.</summary>
    public string? File { get; private set; }

    /// <summary>Null with an error message when the arguments make no sense.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new LaunchOptions();
        if (args.Count > 0 && args[0] == "save")
        {
            // The count is tested first, so args[1] is never read out of range. It must be exactly
            // three, so no further option can follow the file.
            if (args.Count != 3 || (args[1] != "check" && args[1] != "dump"))
            {
                error = "save needs a command: save check|dump FILE, save list, save restore NAME, save export|import FILE (see below)";
                return null;
            }
            o.Mode = args[1] == "check" ? LaunchMode.SaveCheck : LaunchMode.SaveDump;
            o.File = args[2];
            return o;
        }
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so a consumed value is not read again as an option.
            // With "--frames 5 --stats", i goes from 0 to 1 here and the loop continues at 2. With
            // "--frames --stats" it returns null and i stays put.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    // Returns at once, so later arguments go unchecked: "--help --bogus" shows the
                    // help, while "--bogus --help" fails on the first word.
                    o.Mode = LaunchMode.Help;
                    return o;
                case "--version":
                    o.Mode = LaunchMode.Version;
                    return o;
                case "--stats":
                    o.Stats = true;
                    break;
                case "--fps":
                    o.Fps = DesktopSettings.ParseRate(Value());
                    // Refusing null here means that a null Fps after a successful parse can only
                    // mean the option was absent.
                    if (o.Fps == null) return Fail(out error, "--fps needs 30, 60 or display");
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    // Catches both a missing value, which is null, and a blank argument.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--ui-dump":
                    o.UiDump = Value();
                    if (string.IsNullOrWhiteSpace(o.UiDump)) return Fail(out error, "--ui-dump needs a file name");
                    break;
                case "--check-image":
                    o.File = Value();
                    if (string.IsNullOrWhiteSpace(o.File)) return Fail(out error, "--check-image needs a file name");
                    // Parsing goes on after this, so a later bad option still fails and a later
                    // --help still wins.
                    o.Mode = LaunchMode.CheckImage;
                    break;
                case "--frames":
                    {
                        if (!TryCount(Value(), 1, out int n)) return Fail(out error, "--frames needs a whole number of at least 1");
                        o.Frames = n;
                        break;
                    }
                case "--figures":
                    {
                        if (!TryCount(Value(), 0, out int n)) return Fail(out error, "--figures needs a whole number of at least 0");
                        o.Figures = n;
                        break;
                    }
                default:
                    return Fail(out error, "unknown option: " + a);
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.Screenshot != null && o.Frames == null) return Fail(out error, "--screenshot needs --frames N (the frame to capture)");
        return o;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-5", "+5" and "1,000" fail, as do null and
    /// numbers too large for an int. Out of range, value still holds the parsed number, so callers
    /// must test the result first.
    /// </summary>
    private static bool TryCount(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= 10_000_000;

    /// <summary>
    /// Always returns null, typed so that Parse can set the error and leave in one statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
