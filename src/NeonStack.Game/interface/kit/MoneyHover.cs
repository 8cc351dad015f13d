using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Numbers;

namespace NeonStack.Interface.Kit;

/// <summary>
/// The amount a text shows, for the tooltip: a pointer resting on it shows the amount in the other notations and
/// in words of powers of ten (4.25bn reads as letters, but is ten to the power of 132).
/// </summary>
public sealed class MoneyHover : Behaviour
{
    /// <summary>Below this every notation writes the same digits: nothing to explain.</summary>
    public const double Smallest = 1000;

    private static readonly List<MoneyHover> Live = new();

    public double amount = double.NaN;

    private double _describedAmount = double.NaN;
    private MoneyNotation _describedIn;
    private string? _description;

    /// <summary>Shows the amount in the usual form on a text, with its hover; a new string only when it reads differently.</summary>
    public static void Show(UiText? text, double money)
    {
        if (text == null) return;
        Span<char> buffer = stackalloc char[MoneyFormat.MaxChars];
        text.SetText(buffer[..MoneyFormat.WriteText(money, buffer)]);
        Track(text, money);
    }

    /// <summary>Keeps the amount a text shows (the text gets its hover the first time).</summary>
    public static void Track(UiText text, double amount)
    {
        var hover = text.GetBehaviour<MoneyHover>() ?? text.SceneObject.AddBehaviour<MoneyHover>();
        hover.amount = amount;
    }

    public override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    public override void OnDestroy() => Live.Remove(this);

    /// <summary>The amount under the pointer that nothing covers, or null.</summary>
    public static MoneyHover? Under(System.Numerics.Vector2 pointer)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var h = Live[i];
            if (h.IsDestroyed || !h.SceneObject.ActiveInHierarchy || !(Math.Abs(h.amount) >= Smallest)) continue;
            if (!RectTransform.Of(h.SceneObject).ScreenRect.Contains(pointer)) continue;
            // Only what shows: the element on top must be the text's own row or plate, or nothing.
            var top = EventSystem.RaycastTop(pointer);
            if (top == null || IsWithin(h.SceneObject, top.SceneObject)) return h;
        }
        return null;
    }

    private static bool IsWithin(SceneObject child, SceneObject ancestor)
    {
        for (var t = child.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == ancestor) return true;
        }
        return false;
    }

    /// <summary>The tooltip's text, made again only when the amount or the notation changed.</summary>
    public string Describe()
    {
        if (_description == null || _describedAmount != amount || _describedIn != MoneyFormat.Notation)
        {
            _description = Explain(amount, MoneyFormat.Notation);
            _describedAmount = amount;
            _describedIn = MoneyFormat.Notation;
        }
        return _description;
    }

    /// <summary>"Scientific: 4.25e132 · Engineering: 4.25e132" and "4.25 times ten to the power of 132".</summary>
    public static string Explain(double amount, MoneyNotation shown)
    {
        var others = new List<string>(2);
        foreach (var n in new[] { MoneyNotation.Letters, MoneyNotation.Scientific, MoneyNotation.Engineering })
        {
            if (n == shown) continue;
            others.Add(UiKit.Translate(NameKey(n)) + ": " + MoneyFormat.ToText(amount, n));
        }
        return string.Join(" \u00b7 ", others) + "\n" + InWords(amount);
    }

    /// <summary>The amount as a mantissa and a power of ten, in words.</summary>
    public static string InWords(double amount)
    {
        var sci = MoneyFormat.GetNumberDetailsIn(amount, MoneyNotation.Scientific);
        string power = sci.Scale.Length > 1 ? sci.Scale[1..] : "0";
        return UiKit.Translate("AMOUNT_IN_WORDS").Replace("{0}", sci.FormattedNumber, StringComparison.Ordinal)
            .Replace("{1}", power, StringComparison.Ordinal);
    }

    public static string NameKey(MoneyNotation n) => n switch
    {
        MoneyNotation.Scientific => "NOTATION_SCIENTIFIC",
        MoneyNotation.Engineering => "NOTATION_ENGINEERING",
        _ => "NOTATION_LETTERS",
    };

}
