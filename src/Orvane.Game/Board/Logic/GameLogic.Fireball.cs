using System.Collections;
using System.Numerics;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

public partial class GameLogic
{
    /// <summary>Distance from a black hole at which a fireball on its line is caught.</summary>
    public const float FireballCatchDistance = 1.1f;

    // A fireball's turn has two ends: its burn plays out (the line destroyed, the hanging bubbles dropped) and the
    // fireball leaves through the outer frame. Either may come first (on a board taller than the screen the line
    // runs on past the top of the frame), and the turn is over only at the later one: the board scrolls, and
    // input comes free, once, then.
    private bool _fireballFlying;
    private bool _fireballBurnPlaying;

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

        // A swallowed fireball never reaches the frame; its turn ends with its burn.
        _fireballFlying = !caught;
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
            Audio.PlaySound(BoardSounds.BallClick);
            InfectWaterCover();
            // Nothing burnt: the fireball's exit through the frame ends the turn, unless it was swallowed.
            if (_fireballFlying) return;
            Launcher.OnSpecialBubbleShot();
            Session.PerformScroll();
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
        _fireballBurnPlaying = true;
        Session.AddScore(GameplayConstants.ScorePerFallingBubble * falling.Count + GameplayConstants.ScorePerDestoryedBubble * exploding.Count, true);
        BumpNeighboursOf(exploding, fireball, FireballStepDelay);
        DestroyTiles(exploding, falling, fireball);
        if (caught) Launcher.OnSpecialBubbleShot();
        CountCombo();
    }

    /// <summary>
    /// The fireball left through the outer frame: the colour bubbles come back, and the turn is over unless its
    /// burn is still playing, whose end then scrolls the board.
    /// </summary>
    public void OnFireBallReached()
    {
        _shootTimes = 0;
        ShootProcedure = ShootProcedure.Matching;
        Launcher.OnSpecialBubbleShot();
        _fireballFlying = false;
        if (_fireballBurnPlaying) return;
        Session.PerformScroll();
    }

    // The destruction and fall of a turn have played: the board scrolls, which ends the turn; after a fireball's
    // burn, only once the fireball has left too.
    private void ScrollAfterRemoval()
    {
        _fireballBurnPlaying = false;
        if (_fireballFlying) return;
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
