using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// Runs every flight of won items: takes views from the builder of the drop's tag, spreads them
/// around the start point, and flies them one after another into the receiver of the same tag
/// and kind (the newest registered one), which is told of each arrival. At most
/// <see cref="DropItemSystemConfiguration.MaxItems"/> items fly at once over all drops.
/// </summary>
public sealed class DropItemSystem : Component
{
    private readonly LinkedList<DropItemReceiver> receivers = new();
    private readonly LinkedList<DropItemViewBuilder> viewBuilders = new();
    private readonly HashSet<Tween> runningSequences = new();
    private DropItemSystemConfiguration config = new();
    private int amountItems;
    private Camera? targetCamera;

    public DropItemSystemConfiguration Config
    {
        get => config;
        set => config = value ?? new DropItemSystemConfiguration();
    }

    /// <summary>Items in flight.</summary>
    public int AmountItems => amountItems;

    public int RunningSequences => runningSequences.Count;

    /// <summary>The world camera of the nearest canvas on or above the system; none for a screen overlay.</summary>
    public Camera? TargetCamera => targetCamera;

    protected override void Awake() => targetCamera = GetComponentInParent<Canvas>()?.WorldCamera;

    public void RegisterReceiver(DropItemReceiver? receiver)
    {
        if (receiver == null) return;
        receivers.Remove(receiver);
        receivers.AddFirst(receiver);
    }

    public void UnregisterReceiver(DropItemReceiver? receiver)
    {
        if (receiver != null) receivers.Remove(receiver);
    }

    public void RegisterViewBuilder(DropItemViewBuilder? builder)
    {
        if (builder == null) return;
        viewBuilders.Remove(builder);
        viewBuilders.AddFirst(builder);
    }

    public void UnregisterViewBuilder(DropItemViewBuilder? builder)
    {
        if (builder != null) viewBuilders.Remove(builder);
    }

    public DropItemViewBuilder? GetViewBuilder(DropItemData data)
    {
        foreach (var builder in viewBuilders)
            if (string.Equals(builder.DropTag, data.DropTag, StringComparison.Ordinal)) return builder;
        return null;
    }

    public DropItemReceiver? GetDropReceiver(DropItemData data)
    {
        foreach (var receiver in receivers)
            if (string.Equals(receiver.DropTag, data.DropTag, StringComparison.Ordinal) && receiver.TypeEquals(data)) return receiver;
        return null;
    }

    /// <summary>
    /// Starts one drop. Null receiver: the newest of the tag and kind; null parent: the builder's;
    /// -1 maximum: the configuration's; 0 count: a random count from the data.
    /// </summary>
    public void DropItem(DropItemData? dropItem, DropItemReceiver? receiver = null, RectTransform? parent = null, int maxItemsAmount = -1, int overrideItemsCount = 0)
    {
        if (dropItem == null) return;
        var builder = GetViewBuilder(dropItem);
        if (builder == null) return;
        if (maxItemsAmount == -1) maxItemsAmount = config.MaxItems;
        var views = builder.TakeItemsArray(dropItem, maxItemsAmount - amountItems, parent, overrideItemsCount);
        if (views == null) return;
        var space = parent ?? builder.Parent;
        var startPoint = WorldToTargetLocalPoint(dropItem.GlobalPos, dropItem.TargetCamera, space);
        receiver ??= GetDropReceiver(dropItem);
        AnimateViews(views, startPoint, receiver, dropItem, space);
    }

    /// <summary>The world position (its z dropped) as a screen point through the camera, the system's when none.</summary>
    public Vector2 WorldToScreenPoint(Vector3 pos, Camera? camera) =>
        RectTransformUtility.WorldToScreenPoint(camera ?? targetCamera, new Vector3(pos.X, pos.Y, 0f));

    /// <summary>A screen point as a local point of the parent's rectangle, seen through the system's camera.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 pos, RectTransform parent)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, pos, targetCamera, out var local);
        return local;
    }

    public Vector2 WorldToTargetLocalPoint(Vector3 globalPos, Camera? camera, RectTransform parent) =>
        ScreenToLocalPoint(WorldToScreenPoint(globalPos, camera), parent);

    /// <summary>Where items land in the parent's space: the parent's origin without a receiver.</summary>
    public Vector2 CalculateReceiverPos(DropItemReceiver? receiver, RectTransform parent)
    {
        if (receiver == null) return Vector2.Zero;
        var position = receiver.DropPosition;
        if (!receiver.DropPositionIsScreenPoint) position = WorldToScreenPoint(new Vector3(position, 0f), null);
        return ScreenToLocalPoint(position, parent);
    }

    private void AnimateViews(DropItemView?[] views, Vector2 startPos, DropItemReceiver? receiver, DropItemData dropItem, RectTransform parent)
    {
        int n = views.Length;
        for (int i = 0; i < n; i++)
        {
            var view = views[i];
            if (view == null) continue;
            amountItems++;
            view.gameObject.Transform.LocalPosition = new Vector3(startPos.X, startPos.Y, 0f);
            view.gameObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            float radius = dropItem.SeparationRadius != 0f ? dropItem.SeparationRadius : config.SeparationRadius;
            float pause = MathF.Abs(dropItem.PauseBetweenItems + 1f) < 0.001f ? config.PauseBetweenItems : dropItem.PauseBetweenItems;
            var settings = new AnimationSettings(
                AppearTime: config.AppearTime,
                AppearPause: pause * i,
                StartOffsetPos: view.rectTransform.AnchoredPosition + radius * InsideUnitCircle(),
                WaitNextPauseTime: pause * i + 0.2f + pause * (n - i),
                DisappearTime: config.DisappearTime,
                HalfAppearTime: 0.5f * config.AppearTime,
                AlphaDisappearTime: 0.05f * config.DisappearTime);
            float waitDelta = settings.WaitNextPauseTime * EngineRandom.Shared.Range(config.MinPauseMoveSpeed, config.MaxPauseMoveSpeed);
            var receiverPos = CalculateReceiverPos(receiver, parent);
            var move = view.MoveAnimationSequence(settings, waitDelta, receiverPos);
            var delivered = view;
            move.AppendCallback(() => ItemDelivered(dropItem, delivered, receiver));
            Track(move);
            Track(view.ScaleAnimationSequence(settings, dropItem));
            Track(view.AlphaAnimationSequence(settings, dropItem));
        }
    }

    private void Track(TweenSequence sequence)
    {
        runningSequences.Add(sequence);
        sequence.AppendCallback(() => runningSequences.Remove(sequence));
    }

    private void ItemDelivered(DropItemData dropItem, DropItemView itemView, DropItemReceiver? receiver)
    {
        amountItems--;
        var builder = GetViewBuilder(dropItem);
        if (builder == null) return;
        builder.AddItem(itemView);
        if (!itemView.Alive) return;
        itemView.gameObject.SetActive(false);
        if (receiver is { IsDestroyed: false }) receiver.ItemDelivered();
    }

    private static Vector2 InsideUnitCircle()
    {
        var random = EngineRandom.Shared;
        float angle = random.Range(0f, 2f * MathF.PI);
        float distance = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    protected override void OnDestroy()
    {
        foreach (var sequence in runningSequences.ToArray()) sequence.Kill();
        runningSequences.Clear();
    }
}
