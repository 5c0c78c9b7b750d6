/*
 * Measures the bytes allocated on the current thread while a mix of endless tweens runs, and
 * expects none. The whole engine step is measured, so an allocation elsewhere in the frame fails
 * this test too.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_frame_to_frame()
    {
        var engine = new GameEngine();
        var value = 0f;
        var colour = Color.White;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        for (var i = 0; i < 40; i++)
        {
            var n = engine.CreateNode("n" + i);
            // Durations run from 0.3 to 0.69 s, so the loops turn on different frames.
            n.DoLocalMove(new Vector2(i, 1), 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var seqNode = engine.CreateNode("seq");
        engine.Tweens.Sequence()
            .Append(seqNode.DoScale(2f, 0.2f))
            .Join(seqNode.DoRotate(1f, 0.2f))
            .AppendCallback(() => { })
            .Append(seqNode.DoScale(1f, 0.2f))
            .SetLoops(-1);
        engine.Tweens.To(get, set, 1f, 0.4f).SetLoops(-1, LoopType.Incremental);
        engine.Tweens.To(() => colour, c => colour = c, Color.Black, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var probe = engine.CreateNode("fade").AddComponent<AlphaProbe>();
        probe.DoFade(0f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);

        // The half-second warm-up gets one-time start costs out of the way, and takes the 0.4 s
        // sequence through its first restart.
        engine.Run(30, 1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(200, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 40 moves, one sequence, two value tweens and one fade make 44; the sequence's inner
        // tweens are not counted. It also proves that everything was still running while measured.
        Assert.Equal(44, engine.Tweens.ActiveCount);
    }
}
