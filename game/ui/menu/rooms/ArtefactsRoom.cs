using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the equipment boxes; its badge shows the box whose opening or removal comes first.</summary>
public sealed class ArtefactsRoom : ProgressRoomItem
{
    public override RoutId? RouterLink => RoutLink.equipBoxes;

    public override NotifType NotifKey => NotifType.EquipBoxes;

    public override void SetEnableView()
    {
        base.SetEnableView();
        var equip = Services.GameState?.equipState;
        if (equip == null) return;
        followed.AddTo(updateDisp);
        foreach (var box in equip.EquipBoxes) Follow(box);
        equip.OnEquipBoxAdded.Subscribe(this, static (box, room) => room.Follow(box)).AddTo(updateDisp);
        equip.OnEquipBoxRemoved.Subscribe(this, static (box, room) => room.followed.Remove(box)).AddTo(updateDisp);
        TutorialController.CastEvent(TutorialEvent.EquipBoxGot);
    }

    private readonly Engine.Reactive.KeyedDisposables<EquipBoxInfo> followed = new();

    private void Follow(EquipBoxInfo box) => AddUpdateEvents(followed, box, box.OpenProcess, box.IsOpened);

    public override (float Value, bool Timed) GetProgress() =>
        Services.GameState == null ? (0f, false) : Progress(Services.GameState.equipState.EquipBoxes, GameTime.TotalTime);

    /// <summary>
    /// Like the chests, over the boxes being opened; the box that comes first is the one whose
    /// earlier stamp (completion or removal) is smallest. A box without an opening time counts as ready.
    /// </summary>
    public static (float Value, bool Timed) Progress(IReadOnlyList<EquipBoxInfo> boxes, long totalTime)
    {
        EquipBoxInfo? first = null;
        long firstStamp = 0;
        bool any = false;
        foreach (var box in boxes)
        {
            if (!box.OpenProcess.Value) continue;
            any = true;
            if (box.IsOpened.Value) return (1f, false);
            long stamp = Math.Min(box.completeTime, box.removeTime);
            if (first == null || stamp < firstStamp)
            {
                first = box;
                firstStamp = stamp;
            }
        }
        if (!any || first == null) return (0f, false);
        double time = first.GetTime();
        if (!(time > 0)) return (1f, false);
        return ((float)(1.0 - (first.completeTime - totalTime) / time), true);
    }
}
