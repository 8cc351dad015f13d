namespace NeonStack.Numbers;

/// <summary>How amounts of a thousand and more are written.</summary>
public enum MoneyNotation
{
    /// <summary>1.23k, 45m, 4.25bn: the suffix table.</summary>
    Letters = 0,
    /// <summary>4.25e132: one digit before the point.</summary>
    Scientific = 1,
    /// <summary>42.5e15: the letters' digits with the exponent a multiple of three.</summary>
    Engineering = 2,
}
