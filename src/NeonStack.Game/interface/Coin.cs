using System.Collections;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>
/// A coin dropped in the world. Once it has lain still for <see cref="waitTime"/> seconds after its last contact
/// it turns into an interface coin that flies to the balance and pays its value there.
/// </summary>
public sealed class Coin : Behaviour
{
    public Template? coinSprite;
    public float waitTime = 1.2f;
    public bool isCollected;
    public bool hit;

    private WaitSeconds? _wait;
    // The value travels on: to the interface coin, or straight to the balance if the coin goes away first.
    private bool _valueHandedOn;

    public double value { get; set; }

    /// <summary>A coin that never lands on anything (dropped off the edge of the club) is collected after this long.</summary>
    public float fallbackTime = 3.2f;

    private bool _touched;

    /// <summary>The spinning face (the body itself never turns).</summary>
    public Transform? face;
    /// <summary>Degrees per second.</summary>
    public float spinSpeed = 320f;
    private float _spin;

    public override void Start()
    {
        if (!_touched) StartRoutine(CollectUnlanded());
    }

    public override void Update()
    {
        if (face == null) return;
        _spin = (_spin + spinSpeed * GameTime.DeltaTime) % 360f;
        face.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _spin * (MathF.PI / 180f));
    }

    public override void OnCollisionEnter(Collision collision) => Restart();

    public override void OnTriggerEnter(BoxCollider other) => Restart();

    // Every contact starts the wait again, so the coin is collected once it has come to rest.
    private void Restart()
    {
        _touched = true;
        StopAllRoutines();
        StartRoutine(CountAndDestroyObject());
    }

    public IEnumerator CountAndDestroyObject()
    {
        if (_wait == null || _wait.Seconds != waitTime) _wait = new WaitSeconds(waitTime);
        yield return _wait;
        Collect();
    }

    private IEnumerator CollectUnlanded()
    {
        yield return new WaitSeconds(fallbackTime);
        Collect();
    }

    private void Collect()
    {
        if (_valueHandedOn) return;
        _valueHandedOn = true;
        isCollected = true;
        var screen = Camera.Main?.WorldToScreenPoint(Transform.Position) ?? default;
        if (coinSprite != null)
        {
            var uiCoin = SceneObject.Instantiate(coinSprite);
            var flyer = uiCoin.GetBehaviour<CoinOnUI>();
            if (flyer != null)
            {
                flyer.goldValue = value;
                // A coin that fell out of view starts its flight from the edge of the screen.
                flyer.startScreenPosition = new Vector2(Math.Clamp(screen.X, 0, Screen.Width), Math.Clamp(screen.Y, 0, Screen.Height));
            }
            else
            {
                CoinOnUI.Credit(value);
            }
        }
        else
        {
            CoinOnUI.Credit(value);
        }
        SceneObject.Destroy(SceneObject);
    }

    public override void OnDestroy()
    {
        if (_valueHandedOn) return;
        _valueHandedOn = true;
        CoinOnUI.Credit(value);
    }
}
