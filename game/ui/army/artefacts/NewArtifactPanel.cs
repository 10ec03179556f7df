using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>An artefact just gained from a box: its icon with the slot kind, its stats and tags; leaving asks the rate feature once.</summary>
public sealed class NewArtifactPanel : BasePanel
{
    public ArtefactIcon? artefactsIcon;
    public ArtefactsStatsContainer? artefactsStatsContainer;
    public TagContainer? tagContainer;

    private readonly List<TagParams> tagParams = new();

    public EquipInfo? EquipInfo { get; private set; }

    /// <summary>How often leaving asked for the rate prompt (the rate feature decides whether it shows).</summary>
    public int RateAsks { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var equip = GetRoutData<EquipInfo>();
        EquipInfo = equip;
        if (equip == null) return;
        artefactsStatsContainer?.Init(new[] { equip });
        if (artefactsIcon != null)
        {
            artefactsIcon.Init(equip, false, true, true, 0);
            artefactsIcon.SetTypeIconState(true);
        }
        InitTagContainer(equip);
        SfxManager.Play(UISfx.NewEquip);
        backButton?.Events?.onClick.Subscribe(this, static (_, p) => p.RateAlertOpen()).AddTo(Disposables);
    }

    public void InitTagContainer(EquipInfo equip) => ArtefactTags.Fill(tagContainer, tagParams, Services.PropsConfig, equip);

    public void RateAlertOpen()
    {
        RateAsks++;
        if (GameCore.Kernel.QJGC.IsInternalInitiated) GameCore.Kernel.QJGC.Features?.GetFeature<GameCore.Services.Rate.RateFeature>()?.TryToOpenRate();
    }
}
