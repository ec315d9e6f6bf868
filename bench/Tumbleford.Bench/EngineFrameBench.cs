using BenchmarkDotNet.Attributes;
using Tumbleford.Engine;

namespace Tumbleford.Bench;

/// <summary>One engine frame with many live behaviours: the loop's own cost, and whether it allocates.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    [Params(500)]
    public int Behaviours;

    [Params(0, 200)]
    public int Tweens;

    private sealed class Mover : Behaviour
    {
        private float phase;

        public override void Update()
        {
            phase += Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Debug.logEnabled = false;
        SceneManager.Register(0, "Bench", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);
        for (var i = 0; i < Behaviours; i++)
        {
            new GameObject($"m{i}").AddComponent<Mover>();
        }
        for (var i = 0; i < Tweens; i++)
        {
            // Endless yoyo moves, so the set of running tweens stays the same while measuring.
            new GameObject($"t{i}").transform.DOMove(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Let every behaviour start and the lists settle before measuring.
        for (var i = 0; i < 10; i++)
        {
            EngineLoop.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => EngineLoop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();
}
