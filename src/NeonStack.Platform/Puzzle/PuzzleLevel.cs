using System.Globalization;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// A level named as the host passes it: a set key, a slash and the level number in that set ("4,5/7"). Levels are
/// numbered across the sets in order, and the move limit and the score target grow with that number.
/// </summary>
public readonly record struct PuzzleLevel(string Key, int Number)
{
    /// <summary>The sets in order, with how many levels each holds.</summary>
    public static readonly IReadOnlyList<(string Key, int Levels)> Sets = new[]
    {
        ("1,2", 15), ("3", 15), ("4,5", 12), ("6", 8), ("7", 8), ("8", 7),
    };

    public static readonly PuzzleLevel First = new("1,2", 1);

    public string Name => Key + "/" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 for the first level of the first set, counting on through the sets.</summary>
    public int Ordinal
    {
        get
        {
            int before = 0;
            foreach (var (key, levels) in Sets)
            {
                if (key == Key) return before + Number;
                before += levels;
            }
            return 1;
        }
    }

    public static int TotalLevels
    {
        get
        {
            int n = 0;
            foreach (var set in Sets) n += set.Levels;
            return n;
        }
    }

    /// <summary>Moves the player has for the level: a few more as the levels go on.</summary>
    public int MoveLimit => 14 + (Ordinal - 1) / 8;

    /// <summary>Score for one star; two stars at one and a half times it, three at twice it.</summary>
    public int ScoreTarget => 400 + 10 * (Ordinal - 1);

    /// <summary>
    /// Reads a level name. Anything that is not a known set with a level inside it ("", "9/3", "4,5/99") is the
    /// first level, so a bad name from outside never stops the game.
    /// </summary>
    public static PuzzleLevel Parse(string? name)
    {
        if (string.IsNullOrEmpty(name)) return First;
        int slash = name.IndexOf('/');
        if (slash <= 0 || slash != name.LastIndexOf('/')) return First;
        var key = name[..slash];
        if (!int.TryParse(name.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return First;
        foreach (var (k, levels) in Sets)
        {
            if (k == key) return number >= 1 && number <= levels ? new PuzzleLevel(k, number) : First;
        }
        return First;
    }

    /// <summary>The level after this one: the next in its set, else the first of the next set, else the first level.</summary>
    public PuzzleLevel Next()
    {
        for (int i = 0; i < Sets.Count; i++)
        {
            if (Sets[i].Key != Key) continue;
            if (Number < Sets[i].Levels) return new PuzzleLevel(Key, Number + 1);
            return i + 1 < Sets.Count ? new PuzzleLevel(Sets[i + 1].Key, 1) : First;
        }
        return First;
    }

    /// <summary>Stars for a score: 0 below the target, then 1 at it, 2 at one and a half times it, 3 at twice it.</summary>
    public static int StarsFor(int score, int target)
    {
        if (target <= 0) return 3;
        if (score >= 2 * target) return 3;
        if (2 * score >= 3 * target) return 2;
        return score >= target ? 1 : 0;
    }

    public override string ToString() => Name;
}
