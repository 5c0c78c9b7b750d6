/*
 * Shows at the end of a level what it added to the daily tasks, inside a result popup. The
 * constructor builds the nodes once and leaves the view hidden; each Show clears the last state,
 * then turns on exactly one of three blocks: the lock, the nothing-collected line or the collected
 * items. TaskAddNumItem draws one such item and is reused between calls, so its Set must write
 * everything that can vary. Hide turns off the root alone.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.DailyTask;

/// <summary>Which result popup a level-end summary sits in.</summary>
public enum TaskAddNumPopupType
{
    /// <summary>
    /// The one case without the lose tag; Show marks the counts in all others.
    /// </summary>
    Success = 0,
    Restart = 1,
    Revive = 2,
    Quit = 3,
}

/// <summary>
/// The level-end summary of daily-task progress for the result popups: the lock while tasks are closed, an item
/// per pool whose task this level moved (icon and count; marked as about to be lost outside a win), or a line
/// saying nothing was collected.
/// </summary>
public sealed class TaskAddNumDisplayView
{
    private readonly DailyTaskUiServices _services;
    /// <summary>
    /// One item per pool, but filled from the front: an item's index is its place on screen, not
    /// its pool.
    /// </summary>
    private readonly List<TaskAddNumItem> _items = new();

    public TaskAddNumDisplayView(Node parent, DailyTaskUiServices services, Vector2 at)
    {
        _services = services;
        var root = parent.CreateChild("TaskAddNumDisplayView").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(700f, 150f), at);
        Node = root.Node;
        lockObj = Line(Node, "Lock", services.Texts.GetString("UI/DailyTask/Locked"));
        unlockNoCollectObj = Line(Node, "NoCollect", services.Texts.GetString("UI/DailyTask/NoCollect"));
        unlockItemCollectedObj = Node.CreateChild("Collected");
        unlockItemCollectedObj.AddComponent<RectNode>().Stretch();
        // Starting places only; Show centres the items it uses.
        for (var i = 0; i < DailyTaskComponent.Pools.Length; i++)
            _items.Add(new TaskAddNumItem(unlockItemCollectedObj, services, new Vector2((i - 1) * 220f, 0f)));
        Node.SetActive(false);
    }

    public Node Node { get; }
    public Node lockObj { get; }
    public Node unlockNoCollectObj { get; }
    public Node unlockItemCollectedObj { get; }

    /// <summary>The items shown, in pool order.</summary>
    public IEnumerable<TaskAddNumItem> ShownItems => _items.Where(i => i.Node.ActiveSelf);

    private static Node Line(Node parent, string name, string text)
    {
        var line = parent.CreateChild(name).AddComponent<UIText>();
        line.RectNode.Stretch();
        line.Text = text;
        line.FontSize = 36f;
        line.Color = Orvane.LevelPlay.Popups.LevelPopup.Ink;
        line.RaycastTarget = false;
        return line.Node;
    }

    /// <summary>Shows the summary of the level in play for the popup of <paramref name="popupType"/>.</summary>
    public void Show(TaskAddNumPopupType popupType)
    {
        var tasks = _services.DailyTask;
        Node.SetActive(true);
        lockObj.SetActive(false);
        unlockNoCollectObj.SetActive(false);
        unlockItemCollectedObj.SetActive(false);
        // Items keep their state between calls, and ShownItems goes by their active flags, so old
        // ones are turned off first.
        foreach (var item in _items) item.Node.SetActive(false);
        if (!tasks.HasSystemUnlock())
        {
            // While tasks are locked, Restart and Quit show the nothing-collected line, Success
            // and Revive the lock.
            if (popupType is TaskAddNumPopupType.Restart or TaskAddNumPopupType.Quit) unlockNoCollectObj.SetActive(true);
            else lockObj.SetActive(true);
            return;
        }
        // Counts the items used and later centres them: one sits at x = 0, two at −110 and 110,
        // three at −220, 0 and 220.
        var shown = 0;
        if (tasks.HasDailyTaskLevelAddNum())
        {
            foreach (var pool in DailyTaskComponent.Pools)
            {
                // Star tasks are left out of this summary, as are pools without a task, so a level
                // that moved only star tasks shows the nothing-collected line.
                if (tasks.GetCurrentDailyTaskInfo(pool) is not { } task || task.Type == DailyTaskType.CollectStar) continue;
                var num = tasks.GetDailyTaskLevelAddNum(pool);
                if (num <= 0) continue;
                // The index grows only when an item is really used: with Normal skipped, Hard
                // takes item 0.
                _items[shown++].Set(task.IconPath, num, popupType != TaskAddNumPopupType.Success);
            }
        }
        // The items shown sit side by side around the middle.
        for (var i = 0; i < shown; i++)
            _items[i].Node.GetComponent<RectNode>()!.AnchoredPosition = new Vector2((i - (shown - 1) * 0.5f) * 220f, 0f);
        // Decided by the items shown, since the loop may skip every pool even when
        // HasDailyTaskLevelAddNum is true.
        unlockItemCollectedObj.SetActive(shown > 0);
        unlockNoCollectObj.SetActive(shown == 0);
    }

    /// <summary>
    /// The items keep their own active flags, so ShownItems still lists the last ones until the
    /// next Show.
    /// </summary>
    public void Hide() => Node.SetActive(false);
}

/// <summary>One pool's line of the level-end summary: the task's icon, "+count" and the tag of a count not yet kept.</summary>
public sealed class TaskAddNumItem
{
    private readonly DailyTaskUiServices _services;
    private readonly UIImage _icon;
    private readonly UIText _num;

    public TaskAddNumItem(Node parent, DailyTaskUiServices services, Vector2 at)
    {
        _services = services;
        var root = parent.CreateChild("TaskAddNumItem").AddComponent<RectNode>();
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 140f), at);
        Node = root.Node;
        _icon = Node.CreateChild("Icon").AddComponent<UIImage>();
        // The 90-wide icon ends at x = 0, where the 110-wide number begins.
        _icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(90f), new Vector2(-45f, 0f));
        _icon.RaycastTarget = false;
        _num = Node.CreateChild("Num").AddComponent<UIText>();
        _num.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 60f), new Vector2(55f, 0f));
        _num.FontSize = 40f;
        _num.Font = "Bold";
        _num.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
        _num.RaycastTarget = false;
        var tag = Node.CreateChild("LoseTag").AddComponent<UIText>();
        tag.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 40f), new Vector2(0f, -58f));
        tag.FontSize = 26f;
        tag.Color = Color.FromBytes(0xD8, 0x3A, 0x2A);
        tag.Text = services.Texts.GetString("UI/DailyTask/LoseTag");
        tag.RaycastTarget = false;
        loseTag = tag.Node;
    }

    public Node Node { get; }
    public Node loseTag { get; }
    public string NumText => _num.Text;

    public void Set(string iconPath, int num, bool showLoseTag)
    {
        Node.SetActive(true);
        _icon.Sprite = _services.Sprite(iconPath);
        // White also clears the fallback tint left by an earlier use without a sprite.
        _icon.Color = _icon.Sprite is null ? Color.FromBytes(0xF2, 0xB8, 0x2C) : Color.White;
        _num.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", num);
        loseTag.SetActive(showLoseTag);
    }
}
