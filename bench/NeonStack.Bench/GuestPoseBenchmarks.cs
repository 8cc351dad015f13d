using System.Numerics;
using BenchmarkDotNet.Attributes;
using NeonStack.Engine;

namespace NeonStack.Bench;

/// <summary>
/// Posing 2,000 guests for one frame as the renderer does before any triangle is written: each guest's animator is
/// asked for its motion and take, each limb is posed once, and every part of its figure gets its matrix. The guests are the real
/// templates of all eras, spread over every animation the club plays. Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class GuestPoseBenchmarks
{
    private static readonly string[] Triggers = { "Walk", "Idle", "Talk", "Sit", "Dance", "VipDance", "Dart", "Bowling", "SlotMachine", "Billard", "Pinball" };

    private HeadlessHost _host = null!;
    private readonly List<(Animator Animator, Mesh Mesh)> _guests = new();
    private float _time;
    private readonly Quaternion[] _rotations = new Quaternion[Enum.GetValues<FigureLimb>().Length];
    private readonly Vector3[] _offsets = new Vector3[Enum.GetValues<FigureLimb>().Length];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var templates = new List<Template>();
        foreach (var era in Enum.GetValues<Years>()) templates.AddRange(GuestTemplates.For(era));
        for (int i = 0; i < 2_000; i++)
        {
            var guest = SceneObject.Instantiate(templates[i % templates.Count], new Vector3(i % 50, i / 50, 0), Quaternion.Identity);
            var animator = guest.GetBehaviourInChildren<Animator>()!;
            string trigger = Triggers[i % Triggers.Length];
            animator.SetInteger(trigger + "Index", 1 + i % 3);
            animator.SetTrigger(trigger);
            _guests.Add((animator, guest.GetBehaviourInChildren<SkinnedMeshRenderer>()!.SharedMesh!));
        }
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float PoseTwoThousandGuests()
    {
        _time += 1f / 60f;
        float sum = 0f;
        for (int g = 0; g < _guests.Count; g++)
        {
            var (animator, mesh) = _guests[g];
            var motion = animator.Motion;
            int take = animator.Variant;
            float time = _time * animator.Speed + g * 0.37f;
            for (int limb = 0; limb < _rotations.Length; limb++)
            {
                FigurePose.Evaluate(motion, take, (FigureLimb)limb, time, out _rotations[limb], out _offsets[limb]);
            }
            var parts = mesh.Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                int l = (int)part.Limb;
                var m = part.LocalMatrix(0f, _rotations[l], _offsets[l]);
                sum += m.M41 + m.M42;
            }
        }
        return sum;
    }
}
