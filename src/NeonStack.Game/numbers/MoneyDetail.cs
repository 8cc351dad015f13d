namespace NeonStack.Numbers;

/// <summary>A formatted money amount: the digits part and its scale suffix, shown together as "1.23k".</summary>
public sealed class MoneyDetail
{
    public double Number;
    public string FormattedNumber;
    public string Scale;

    public MoneyDetail(double number, string formattednumber, string scale)
    {
        Number = number;
        FormattedNumber = formattednumber;
        Scale = scale;
    }

    /// <summary>The display form: digits part immediately followed by the suffix.</summary>
    public override string ToString() => FormattedNumber + Scale;
}
