namespace NeonStack;

/// <summary>Offers a floor's mini-game. The button logic arrives with the mini-games.</summary>
public class AdditionalGamesManager : Singleton<AdditionalGamesManager>
{
    public void LoadAditionalGameButton(ComponentModel? model, ModuleController? component)
    {
    }
}
