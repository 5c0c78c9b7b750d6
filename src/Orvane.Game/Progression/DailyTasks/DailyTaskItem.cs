/*
 * Builds and drives one row of the daily-task panel. The constructor lays out the nodes once;
 * Refresh then fills them from the pool's current task, or from the player's level while the
 * feature is locked. PlayAddNumAnim shows the pool's pending count, fills the bar and only at the
 * end commits the count and reports back, so the owner can read the new task state in its
 * callback. Refresh and Stop end a running animation through the add label's node, which the
 * sequence is targeted at.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.DailyTask;

/// <summary>
/// One row of the task panel: the pool's task icon, description, progress and bar, the pool tag and the "+N" of
/// its pending count. The <see cref="DailyTaskPoolType.None"/> row stands for the locked feature and shows the way
/// to level 12.
/// </summary>
public sealed class DailyTaskItem
{
    /// <summary>
    /// Matches the sequence in PlayAddNumAnim: 0.3 + 0.5 + 0.3 s for the label, then 0.3 s for the
    /// bar. Change both together.
    /// </summary>
    public const float AddAnimTime = 1.4f;

    /// <summary>
    /// Indexed by the pool's number, so a new pool type needs an entry here. Index 0 belongs to
    /// None, which Refresh never looks up because that pool returns early.
    /// </summary>
    private static readonly Color[] TagOutline =
    [
        Color.FromBytes(255, 255, 255), Color.FromBytes(212, 74, 1), Color.FromBytes(151, 14, 143), Color.FromBytes(162, 21, 0),
    ];

    private readonly DailyTaskUiServices _services;
    private readonly UIImage _icon;
    private readonly UIText _desc;
    private readonly UIText _progress;
    private readonly UIImage _bar;
    private readonly UIImage _tag;
    private readonly UIText _tagText;
    private readonly UIText _addLabel;

    public DailyTaskItem(Node parent, DailyTaskPoolType pool, DailyTaskUiServices services, Vector2 at)
    {
        Pool = pool;
        _services = services;
        var row = parent.CreateChild($"Task{(int)pool}").AddComponent<UIImage>();
        row.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 170f), at);
        row.Color = Color.FromBytes(0xFF, 0xFF, 0xFF, 0xD8);
        Node = row.Node;
        _icon = Child<UIImage>(row.Node, "Icon", new Vector2(-300f, 0f), new Vector2(120f, 120f));
        _desc = Text(row.Node, "Desc", new Vector2(40f, 40f), 40f);
        var barBack = Child<UIImage>(row.Node, "BarBack", new Vector2(40f, -30f), new Vector2(440f, 40f));
        barBack.Color = Color.FromBytes(0x5A, 0x4A, 0x3A);
        _bar = Child<UIImage>(barBack.Node, "Bar", Vector2.Zero, new Vector2(440f, 40f));
        _bar.Color = Color.FromBytes(0x6E, 0xD0, 0x4A);
        _bar.Type = ImageType.Filled;
        _bar.FillMethod = FillMethod.Horizontal;
        _progress = Text(barBack.Node, "Progress", Vector2.Zero, 32f);
        _progress.Color = Color.White;
        _tag = Child<UIImage>(row.Node, "Tag", new Vector2(310f, 50f), new Vector2(130f, 56f));
        _tagText = Text(_tag.Node, "TagText", Vector2.Zero, 30f);
        _tagText.Color = Color.White;
        _addLabel = Text(row.Node, "Add", new Vector2(310f, -30f), 44f);
        _addLabel.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
    }

    public DailyTaskPoolType Pool { get; }
    public Node Node { get; }
    public string DescText => _desc.Text;
    public string ProgressText => _progress.Text;
    public float BarFill => _bar.FillAmount;
    public string AddText => _addLabel.Text;

    private static T Child<T>(Node parent, string name, Vector2 at, Vector2 size) where T : UIGraphic, new()
    {
        var g = parent.CreateChild(name).AddComponent<T>();
        g.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        g.RaycastTarget = false;
        return g;
    }

    private static UIText Text(Node parent, string name, Vector2 at, float size)
    {
        var t = Child<UIText>(parent, name, at, new Vector2(440f, size * 1.4f));
        t.FontSize = size;
        t.Font = "Bold";
        t.Color = Color.FromBytes(0x2B, 0x2F, 0x6B);
        return t;
    }

    /// <summary>Draws the row from the pool's current task (drawing the next task when the last one was rewarded).</summary>
    public void Refresh()
    {
        var tasks = _services.DailyTask;
        _addLabel.Node.DoKill();
        _addLabel.Node.SetActive(false);
        // Every pool's row falls into this branch while the feature is locked, not only the None
        // row.
        if (Pool == DailyTaskPoolType.None || !tasks.HasSystemUnlock())
        {
            // Capped, so that a level past the goal can't overfill the bar: level 7 of 12 reads
            // "7/12" with the bar at about 0.58.
            var level = Math.Min(_services.Game.UnlockMaxLevelId, Constant.DailyTask.UnlockLevel);
            _desc.Text = _services.Texts.GetString("UI/DailyTask/Locked");
            _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, Constant.DailyTask.UnlockLevel);
            _bar.FillAmount = level / (float)Constant.DailyTask.UnlockLevel;
            _icon.Sprite = _services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/level_star", true));
            _tag.Node.SetActive(false);
            return;
        }
        if (tasks.GetCurrentDailyTaskInfo(Pool) is not { } task)
        {
            _desc.Text = "";
            _progress.Text = "";
            return;
        }
        _icon.Sprite = _services.Sprite(task.IconPath);
        _icon.RectNode.SizeDelta = task.Type == DailyTaskType.CollectStar ? new Vector2(90f) : new Vector2(120f);
        _desc.Text = _services.Texts.GetString(DailyTaskComponent.GetDescKey(task.TaskCode));
        _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.ProgressNum, task.TargetNum);
        // A target of zero gives an empty bar instead of a division by zero, and progress past the
        // target stops at full.
        _bar.FillAmount = task.TargetNum > 0 ? Math.Clamp(task.ProgressNum / (float)task.TargetNum, 0f, 1f) : 0f;
        _tag.Node.SetActive(true);
        _tag.Sprite = _services.Sprite(Asset.AssetUtil.GetDailyTaskItemTagBgPath(Pool));
        // With no sprite the tag is a plain orange block; white leaves a loaded sprite its own
        // colours.
        _tag.Color = _tag.Sprite is null ? Color.FromBytes(0xF2, 0x8C, 0x2C) : Color.White;
        _tagText.Text = _services.Texts.GetString(string.Format(CultureInfo.InvariantCulture, "UI/DailyTaskItem/DiffTag_{0}", (int)Pool));
        _tagText.Outline = new TextOutline(TagOutline[(int)Pool], 3);
        _addLabel.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", tasks.GetDailyTaskAddNum(Pool));
    }

    /// <summary>
    /// Plays the "+N" rising and fading and fills the bar to the new progress (1.4 s in all), then commits the count
    /// to the task and calls <paramref name="done"/>.
    /// </summary>
    public void PlayAddNumAnim(Action done)
    {
        var tasks = _services.DailyTask;
        var pending = tasks.GetDailyTaskAddNum(Pool);
        var task = tasks.GetCurrentDailyTaskInfo(Pool);
        var tweens = Node.Engine.Tweens;
        // The add label's node is the target, so the DoKill in Refresh and Stop reaches the whole
        // sequence, bar included.
        var seq = tweens.Sequence().SetUpdate(true).SetTarget(_addLabel.Node);
        var rest = new Vector2(310f, -30f);
        _addLabel.RectNode.AnchoredPosition = rest;
        _addLabel.Alpha = 0f;
        // A row with nothing pending spends 1.1 s on an invisible fade, as long as the label's 0.3
        // + 0.5 + 0.3, so rows started together reach their bars and callbacks together.
        if (pending > 0 && task is not null)
        {
            _addLabel.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", pending);
            _addLabel.Node.SetActive(true);
            // Both move targets are worked out now, with the label at rest, so it goes to 20 and
            // then 40 above rest, not 60.
            seq.Append(tweens.Fade(_addLabel, 1f, 0.3f)).Join(tweens.LocalMove(_addLabel.Node, _addLabel.Node.LocalPosition + new Vector2(0f, 20f), 0.3f))
                .AppendInterval(0.5f)
                .Append(tweens.Fade(_addLabel, 0f, 0.3f)).Join(tweens.LocalMove(_addLabel.Node, _addLabel.Node.LocalPosition + new Vector2(0f, 40f), 0.3f));
            tasks.LogGainProgress(Pool);
        }
        else seq.Append(tweens.Fade(_addLabel, 0f, 1.1f));
        var from = _bar.FillAmount;
        // With 8 of 10 done and 5 pending the bar goes to 1, not 1.3. Without a task or target it
        // tweens to where it already is, which keeps the timing.
        var to = task is { TargetNum: > 0 } ? Math.Clamp((task.ProgressNum + (float)pending) / task.TargetNum, 0f, 1f) : from;
        seq.Append(tweens.To(() => _bar.FillAmount, v => _bar.FillAmount = v, to, 0.3f));
        seq.OnComplete(() =>
        {
            // Written before the commit, from the old progress plus the pending count: 8 + 5 of 10
            // reads "10/10". The sum is made in long, so it can't overflow.
            if (task is not null)
                _progress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
                    Math.Min(task.TargetNum, (long)task.ProgressNum + pending), task.TargetNum);
            // The commit comes before done, since the popup's reward step reads the task state
            // that the count may have changed.
            tasks.CommitAddNum(Pool);
            done();
        });
    }

    public void Stop() => _addLabel.Node.DoKill();
}
