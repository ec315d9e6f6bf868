/*
 * Measures the time and allocations of one tween update over a fixed population. Setup resets the
 * engine, loads a scene with an empty builder, starts the tweens and steps them past their first
 * cycles. UpdateTweens then advances that same population by one 60 Hz frame per call, so tween
 * state carries over from call to call, and Cleanup resets the engine again.
 */
using BenchmarkDotNet.Attributes;
using Tumbleford.Engine;

namespace Tumbleford.Bench.Tweens;

/// <summary>
/// One tween update with 200 running tweens of the kinds the game uses (moves, scales, fades,
/// paths, sequences). The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 200;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        SceneManager.Register(0, "Bench", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);
        var alpha = 1f;
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject($"t{i}").transform;
            // The remainder deals the tweens out evenly, 40 of each kind. All five branches loop
            // endlessly (-1), so none finishes and the load stays constant however many calls are
            // measured.
            switch (i % 5)
            {
                case 0:
                    t.DOMove(new Vector3(i, 1f, 2f), 1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.DOScale(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    DOTween.To(() => alpha, a => alpha = a, 0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                    break;
                case 3:
                    t.DOPath(new[] { Vector3.One, new Vector3(2f, 0f, 1f), new Vector3(0f, 3f, 0f) }, 1.3f)
                        .SetEase(Ease.InQuad).SetLoops(-1, LoopType.Incremental);
                    break;
                default:
                    DOTween.Sequence()
                        .Append(t.DOLocalMove(new Vector3(200f, -62f, 0f), 0.4f))
                        .Join(t.DORotate(new Vector3(0f, 90f, 0f), 0.4f))
                        .AppendCallback(() => { })
                        .Append(t.DOLocalMove(new Vector3(-200f, -62f, 0f), 0.4f))
                        .SetLoops(-1);
                    break;
            }
        }
        // Past every first start, so the measured frames are the steady state.
        for (var i = 0; i < 120; i++)
        {
            // 120 steps of 1/60 s make about 2 s, longer than the longest cycle above (1.3 s), so
            // each tween has looped at least once.
            TweenEngine.Update(1f / 60f, 1f / 60f);
        }
    }

    [Benchmark]
    public void UpdateTweens() => TweenEngine.Update(1f / 60f, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();
}
