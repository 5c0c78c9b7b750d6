using System.Collections;
using System.Numerics;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

public partial class GameLogic
{
    /// <summary>Distance from a black hole at which a fireball on its line is caught.</summary>
    public const float FireballCatchDistance = 1.1f;

    /// <summary>
    /// The fireball's burn, when it nears its landing cell: the line it crosses goes up to the first black
    /// hole (which swallows it); a horizontal bomb on the line takes its row, which scores nothing.
    /// </summary>
    public void HandleShootingFireball(DirectionBombBoosterBubble fireball)
    {
        if (level is null) return;
        lastShotBubble = fireball;
        var exploding = RentList();
        var byBombs = RentList();
        try
        {
            BurnLine(fireball, exploding, byBombs);
        }
        finally
        {
            Return(exploding);
            Return(byBombs);
        }
    }

    // Steps 1 to 11 of the fireball's turn, with the caller's explosion and bomb-row lists.
    private void BurnLine(DirectionBombBoosterBubble fireball, List<Bubble> exploding, List<Bubble> byBombs)
    {
        var level = this.level!;
        var line = GetSpecialEffectList(fireball);
        var caught = false;
        foreach (var b in line)
        {
            if (b is BlockerBubble { Type: BlockerBubbleType.BlackHole } hole)
            {
                caught = true;
                StartRoutine(CatchFireball(fireball, hole));
                break;
            }
            if (b is BoosterBubble booster && booster.CanExplodeOthers())
                foreach (var x in booster.Resolve(level, fireball))
                    if (!byBombs.Contains(x)) byBombs.Add(x);
            exploding.Add(b);
        }

        ChainBoosters(exploding, fireball);
        ResetLevelTile(exploding, false);
        SetExploding(exploding);
        SpreadIce(exploding);
        CountDownBubble();

        if (exploding.Count == 0)
        {
            _shootTimes = 0;
            CheckGoals();
            ShootProcedure = ShootProcedure.Matching;
            ShowResult();
            Launcher.OnSpecialBubbleShot();
            Audio.PlaySound(BoardSounds.BallClick);
            Session.PerformScroll();
            InfectWaterCover();
            return;
        }

        if (byBombs.Count > 0)
        {
            RemoveAll(exploding, byBombs);
            ResetLevelTile(byBombs, false);
        }
        // The fall list goes on to the timed steps, which hand it back when the bubbles drop.
        var falling = RentFall();
        CollectFloatingBubbles(falling);
        RemoveAll(exploding, falling);
        ResetLevelTile(falling, true);
        AddLeftovers(falling);
        CheckGoals();
        ShootProcedure = ShootProcedure.Matching;
        Session.AddScore(GameplayConstants.ScorePerFallingBubble * falling.Count + GameplayConstants.ScorePerDestoryedBubble * exploding.Count, true);
        BumpNeighboursOf(exploding, fireball, FireballStepDelay);
        DestroyTiles(exploding, falling, fireball);
        if (caught) Launcher.OnSpecialBubbleShot();
        CountCombo();
    }

    /// <summary>The fireball left through the outer frame: its turn is over.</summary>
    public void OnFireBallReached()
    {
        _shootTimes = 0;
        ShootProcedure = ShootProcedure.Matching;
        Launcher.OnSpecialBubbleShot();
        Session.PerformScroll();
    }

    private IEnumerator CatchFireball(DirectionBombBoosterBubble fireball, Bubble hole)
    {
        var target = hole.Node.Position;
        yield return Wait.Until(() => !fireball.IsAlive || Vector2.Distance(fireball.Node.Position, target) <= FireballCatchDistance);
        if (!fireball.IsAlive) yield break;
        fireball.ForceStop();
        var node = fireball.Node;
        Engine.Tweens.Sequence()
            .Append(node.DoMove(target, SwallowDuration).SetEase(Ease.Linear))
            .Join(node.DoScale(0f, SwallowDuration).SetEase(Ease.Linear))
            .AppendCallback(() => DestroyAfterSwallow(fireball));
    }
}
