using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Numbers;

namespace NeonStack.Interface;

/// <summary>
/// The coins a reward in the world drops: five coins pushed up from the point, a ledge they land on, and the
/// floating amount. Each coin pays its share when it reaches the balance (<see cref="Coin"/>, <see cref="CoinOnUI"/>).
/// </summary>
public sealed class CoinBurst : Behaviour
{
    public Template? coinPrefab;

    /// <summary>What the coins land on (a ledge on the storey's floor line, in front of the club).</summary>
    public Template? ledgePrefab;

    public Template? amountPrefab;

    /// <summary>How far in front of the club fronts a burst stands, in world units towards the camera.</summary>
    public float front = 4f;

    /// <summary>Drops the coins, together worth <paramref name="total"/> (nothing when <paramref name="paid"/>), and shows the amount.</summary>
    public void Release(Vector3 position, double total, bool paid)
    {
        double value = paid ? 0 : total / 5;
        var burst = InFrontOfClub(position);
        if (coinPrefab != null)
        {
            var coins = new Coin?[5];
            for (int i = 0; i < 5; i++)
            {
                int a = Rand.Range(-1, 1);
                int b = Rand.Range(-1, 1);
                var coinObject = SceneObject.Instantiate(coinPrefab, new Vector3(burst.X - a, burst.Y + 1, burst.Z - b), Quaternion.Identity);
                var coin = coinObject.GetBehaviour<Coin>();
                if (coin != null) coin.value = value;
                coins[i] = coin;
                var body = coinObject.GetBehaviour<Rigidbody>();
                if (body != null)
                {
                    float rx = Rand.Range(-0.2f, 0.2f);
                    float ry = Rand.Range(0.5f, 0.8f);
                    int f = Rand.Range(150, 220);
                    body.AddForce(new Vector3(rx * f, ry * f, 0));
                }
            }
            if (ledgePrefab != null)
            {
                // Under the burst's spread (x and x + 1, z and z + 1), on the floor line of the storey it is in.
                var ledge = SceneObject.Instantiate(ledgePrefab, new Vector3(burst.X + 0.5f, FloorLine(burst.Y), burst.Z + 0.5f), Quaternion.Identity);
                var catcher = ledge.GetBehaviour<CoinLedge>();
                if (catcher != null) catcher.coins = coins;
            }
        }
        if (amountPrefab != null)
        {
            var popup = SceneObject.Instantiate(amountPrefab, burst, Quaternion.Identity);
            popup.GetBehaviour<ActionMoneyPopup>()?.SetRewardText(MoneyFormat.GetNumberDetails(total));
        }
    }

    /// <summary>
    /// The point moved towards the camera until it stands in front of the club fronts: a point on a club (its
    /// position, an incident on a floor) lies behind the shopfront or inside a storey, where the coins would be
    /// hidden or stuck. Along the axis of the orthographic view the point stays where the player sees it.
    /// </summary>
    internal Vector3 InFrontOfClub(Vector3 position)
    {
        var camera = Camera.Main;
        if (camera == null) return position;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float frontZ = BuildingManager.HasInstance ? BuildingManager.Instance.buildingsStartPosition.Z : position.Z;
        float depth = Vector3.Dot(position - eye, forward);
        float wanted = Vector3.Dot(new Vector3(position.X, position.Y, frontZ) - eye, forward) - front;
        return depth <= wanted ? position : position - forward * (depth - wanted);
    }

    /// <summary>The floor line of the storey a height lies in (the street for the gate floor).</summary>
    private static float FloorLine(float y)
    {
        if (!BuildingManager.HasInstance) return y;
        var bm = BuildingManager.Instance;
        float step = bm.floorYOffset, baseY = bm.buildingsStartPosition.Y;
        if (step <= 0) return y;
        return baseY + MathF.Floor((y - baseY) / step + 1e-4f) * step;
    }
}
