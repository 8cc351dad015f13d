using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>
/// The floor line a coin burst bounces on, just in front of the club: the storeys are open to the street and have
/// nothing to land on there. It stays while any coin of its burst is still in the world.
/// </summary>
public sealed class CoinLedge : Behaviour
{
    public Coin?[] coins = Array.Empty<Coin?>();
    /// <summary>Seconds after which it goes in any case.</summary>
    public float maxLifetime = 15f;

    private float _age;

    public override void Update()
    {
        _age += GameTime.DeltaTime;
        if (_age < maxLifetime)
        {
            for (int i = 0; i < coins.Length; i++)
            {
                var c = coins[i];
                if (c != null && !c.IsDestroyed) return;
            }
        }
        SceneObject.Destroy(SceneObject);
    }
}
