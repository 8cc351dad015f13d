namespace NeonStack.Platform.Ads;

/// <summary>Error value passed with every advert event; code 0 means none.</summary>
public readonly record struct AdError(int Code, string Message)
{
    public const int NotReady = 1;
    public const int AlreadyShowing = 2;

    public static readonly AdError None = new(0, "");

    public bool IsError => Code != 0;
}
