using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// One engine frame in steady state (one benchmark operation = one frame at 60 fps): the cost of the routine
/// scheduler with 10,000 per-frame routines, of Update on 2,000 moving renderables, and of the interface
/// (event dispatch plus the host's draw list) for a busy panel, and of physics with kinematic walkers crossing
/// triggers among static floors. Goals: 0 bytes per frame, under 2 ms for the
/// routines.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class FrameWaiter : Behaviour
    {
        public int Frames;
        public override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }

    private sealed class Mover : Behaviour
    {
        public float Phase;
        public override void Update()
        {
            float t = (float)GameTime.Time + Phase;
            Transform.Position = new Vector3(MathF.Sin(t) * 5f, Phase, MathF.Cos(t) * 2f);
        }
    }

    [GlobalSetup(Target = nameof(TenThousandRoutines))]
    public void SetupRoutines()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 10_000; i++) new SceneObject("waiter " + i).AddBehaviour<FrameWaiter>();
        Warm();
    }

    [GlobalSetup(Target = nameof(TwoThousandMovingRenderables))]
    public void SetupMovers()
    {
        _host = new HeadlessHost();
        var mesh = PrimitiveMesh.Box(new Vector3(0.5f, 1.7f, 0.5f));
        var material = new Material("guest", new Vector4(0.9f, 0.2f, 0.7f, 1f));
        for (int i = 0; i < 2_000; i++)
        {
            var o = new SceneObject("guest " + i);
            var r = o.AddBehaviour<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            o.AddBehaviour<Mover>().Phase = i * 0.01f;
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(InterfacePanel))]
    public void SetupInterface()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var panel = new SceneObject("panel", canvas);
        RectTransform.Of(panel).Stretch(100, 80, 100, 80);
        panel.AddBehaviour<UiImage>().CornerRadius = 16;
        var grid = panel.AddBehaviour<GridLayout>();
        grid.CellSize = new Vector2(200, 60);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = new UiPadding(12);
        for (int i = 0; i < 40; i++)
        {
            var row = new SceneObject("row " + i, panel);
            RectTransform.Of(row);
            row.AddBehaviour<UiImage>();
            row.AddBehaviour<UiButton>();
            var label = new SceneObject("label", row);
            RectTransform.Of(label).Stretch(8, 4, 8, 4);
            var text = label.AddBehaviour<UiText>();
            text.Text = "Bar level " + i;
            text.Wrap = true;
        }
        Input.SetPointerPosition(new Vector2(300, 200));
        Warm();
    }

    private sealed class Walker : Behaviour
    {
        public float Phase;
        public override void Update()
        {
            // Kinematic guests pacing through door triggers: enter events keep coming in steady state.
            float t = (float)GameTime.Time + Phase;
            Transform.Position = new Vector3(MathF.Sin(t) * 20f, (int)Phase % 10 * 5f, 0);
        }
    }

    [GlobalSetup(Target = nameof(PhysicsWithWalkersAndFallingProps))]
    public void SetupPhysics()
    {
        _host = new HeadlessHost();
        // A tower of floors (static), doors on each floor (triggers), walkers (kinematic) and a few bouncing props.
        for (int floor = 0; floor < 10; floor++)
        {
            var f = new SceneObject("floor " + floor);
            f.Transform.Position = new Vector3(0, floor * 5f - 0.5f, 0);
            f.AddBehaviour<BoxCollider>().Size = new Vector3(60, 1, 4);
            for (int d = 0; d < 20; d++)
            {
                var door = new SceneObject("door");
                door.Transform.Position = new Vector3(-30 + d * 3, floor * 5f + 1, 0);
                var c = door.AddBehaviour<BoxCollider>();
                c.Size = new Vector3(0.5f, 2, 1);
                c.IsTrigger = true;
            }
        }
        for (int i = 0; i < 300; i++)
        {
            var w = new SceneObject("walker " + i);
            w.AddBehaviour<BoxCollider>().Size = new Vector3(0.4f, 1.7f, 0.4f);
            w.AddBehaviour<Rigidbody>().IsKinematic = true;
            w.AddBehaviour<Walker>().Phase = i;
        }
        for (int i = 0; i < 30; i++)
        {
            var prop = new SceneObject("prop " + i);
            prop.Transform.Position = new Vector3(i - 15, 3, 0);
            prop.AddBehaviour<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            prop.AddBehaviour<Rigidbody>().Bounciness = 0.5f;
        }
        Warm();
    }

    private void Warm()
    {
        // Let Start run, lists grow to their working size and the JIT settle.
        for (int i = 0; i < 120; i++) Frame();
    }

    private void Frame()
    {
        _host.Frame();
        UiDrawList.Build();
        var items = UiDrawList.Items;
        for (int i = 0; i < items.Length; i++)
        {
            // What the host does for texts each frame: the cached layout.
            if (items[i].Element is UiText t) t.Layout(items[i].Rect, items[i].Scale);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TenThousandRoutines() => Frame();

    [Benchmark]
    public void TwoThousandMovingRenderables() => Frame();

    [Benchmark]
    public void InterfacePanel() => Frame();

    [Benchmark]
    public void PhysicsWithWalkersAndFallingProps() => Frame();
}
