namespace NeonStack;

/// <summary>Music per era and sound effects. Only the era is tracked so far; the tracks arrive with the sound.</summary>
public class SoundsManager : Singleton<SoundsManager>
{
    public Years currentYears;

    public void PlayMusic(Years era) => currentYears = era;

    public void PlayMoneySound()
    {
    }

    public void CheeringForTheVIPSound()
    {
    }
}
