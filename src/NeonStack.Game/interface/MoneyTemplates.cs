using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>Templates of the money effects: the falling coin, the interface coin it becomes, the floating amount.</summary>
public static class MoneyTemplates
{
    private static readonly PrimitiveMesh CoinMesh = PrimitiveMesh.Cylinder(0.32f, 0.08f, 14);
    private static readonly Material CoinMaterial = new("Coin", MoneyUi.Gold) { EmissionColor = MoneyUi.Gold, EmissionIntensity = 0.35f };

    public static readonly Template CoinOnUI = new("MoneyCoinUI", root =>
    {
        RectTransform.Of(root).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var image = root.AddBehaviour<UiImage>();
        image.Color = MoneyUi.Gold;
        image.CornerRadius = 15;
        image.OutlineWidth = 3;
        image.OutlineColor = new Vector4(0.75f, 0.5f, 0.08f, 1f);
        image.RaycastTarget = false;
        root.AddBehaviour<CoinOnUI>();
    });

    public static readonly Template Coin = new("MoneyCoin", root =>
    {
        var renderer = root.AddBehaviour<MeshRenderer>();
        renderer.Mesh = CoinMesh;
        renderer.SharedMaterial = CoinMaterial;
        // Tilted so the face shows to the camera while it bounces.
        root.Transform.LocalEulerAngles = new Vector3(70, 0, 0);
        var collider = root.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(0.64f, 0.08f, 0.64f);
        var body = root.AddBehaviour<Rigidbody>();
        body.Bounciness = 0.45f;
        body.Friction = 0.5f;
        body.Drag = 0.2f;
        var coin = root.AddBehaviour<Coin>();
        coin.coinSprite = CoinOnUI;
    });

    public static readonly Template AmountPopup = new("MoneyAmountPopup", root =>
    {
        var text = root.AddBehaviour<TextMesh>();
        text.CharacterSize = 0.9f;
        text.Color = MoneyUi.Gold;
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
        particles.StartColor = MoneyUi.Gold;
        particles.EndColor = new Vector4(1f, 0.9f, 0.4f, 0f);
        particles.StartSize = size;
        particles.EndSize = size * 0.7f;
        particles.Shape = ParticleShape.Quad;
        particles.MaxParticles = 400;
        particles.Emission = 1.2f;
        obj.SetActive(false);
        return obj;
    }
}
