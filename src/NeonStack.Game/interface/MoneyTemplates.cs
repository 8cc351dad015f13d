using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>Templates of the money effects: the falling coin, the interface coin it becomes, the floating amount.</summary>
public static class MoneyTemplates
{
    // A gold piece standing face-on to the camera: a darker rim and a raised, brighter face on both sides.
    private static readonly CompositeMesh CoinMesh = new CompositeMesh("Coin")
        .Cylinder(Vector3.Zero, 0.55f, 0.12f, UiTheme.CoinEdge, 0.25f, new Vector3(90, 0, 0), 18)
        .Cylinder(Vector3.Zero, 0.4f, 0.16f, UiTheme.Gold, 0.45f, new Vector3(90, 0, 0), 18);

    public static readonly Template CoinOnUI = new("MoneyCoinUI", root =>
    {
        RectTransform.Of(root).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var image = root.AddBehaviour<UiImage>();
        image.Color = UiTheme.Gold;
        image.CornerRadius = 15;
        image.OutlineWidth = UiTheme.Line.Thick;
        image.OutlineColor = UiTheme.CoinRim;
        image.RaycastTarget = false;
        root.AddBehaviour<CoinOnUI>().rt = RectTransform.Of(root);
    });

    public static readonly Template Coin = new("MoneyCoin", root =>
    {
        // The body stays upright (bodies do not turn); only the face spins.
        var face = new SceneObject("Face", root);
        face.AddBehaviour<MeshRenderer>().Mesh = CoinMesh;
        var collider = root.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(1.1f, 1.1f, 0.3f);
        var body = root.AddBehaviour<Rigidbody>();
        body.Bounciness = 0.6f;
        body.Friction = 0.5f;
        body.Drag = 0.2f;
        var coin = root.AddBehaviour<Coin>();
        coin.coinSprite = CoinOnUI;
        coin.face = face.Transform;
    });

    /// <summary>What a coin burst lands on; goes away with the burst's last coin.</summary>
    public static readonly Template CoinLedge = new("MoneyCoinLedge", root =>
    {
        var collider = root.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(9f, 0.4f, 3f);
        collider.Center = new Vector3(0, -0.2f, 0); // top face at the object's height
        root.AddBehaviour<CoinLedge>();
    });

    public static readonly Template AmountPopup = new("MoneyAmountPopup", root =>
    {
        var text = root.AddBehaviour<TextMesh>();
        text.CharacterSize = 0.9f;
        text.Color = UiTheme.Gold;
        text.Offset = new Vector3(0, 1.2f, 0);
        var popup = root.AddBehaviour<ActionMoneyPopup>();
        popup.amountText = text;
    });

    /// <summary>Gold rain in front of the camera (the big one for the offline panel, a light one for VIP visits).</summary>
    public static SceneObject MoneyParticles(string name, Transform? camera, float rate, float size)
    {
        var obj = new SceneObject(name);
        if (camera != null)
        {
            obj.Transform.SetParent(camera, worldPositionStays: false);
            obj.Transform.LocalPosition = new Vector3(0, 13, 6);
        }
        var particles = obj.AddBehaviour<ParticleSystem>();
        particles.RateOverTime = rate;
        particles.StartLifetime = 3.5f;
        particles.StartSpeed = 1.5f;
        particles.Direction = -Vector3.UnitY;
        particles.SpreadAngle = 20;
        particles.EmitBoxSize = new Vector3(40, 0.5f, 1);
        particles.GravityModifier = 0.35f;
        particles.StartColor = UiTheme.Gold;
        particles.EndColor = UiTheme.Fade(UiTheme.CoinShine, 0f);
        particles.StartSize = size;
        particles.EndSize = size * 0.7f;
        particles.Shape = ParticleShape.Quad;
        particles.MaxParticles = 400;
        particles.Emission = 1.2f;
        obj.SetActive(false);
        return obj;
    }
}
