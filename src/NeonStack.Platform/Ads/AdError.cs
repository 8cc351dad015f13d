namespace NeonStack.Platform.Ads;

/// <summary>Error value passed with every reward event; code 0 means none.</summary>
public readonly record struct AdError(int Code, string Message)
{
    public const int NotReady = 1;
    /// <summary>The kind of boost asked for is resting after its last use.</summary>
    public const int Resting = 2;

    public static readonly AdError None = new(0, "");

    public bool IsError => Code != 0;
}
