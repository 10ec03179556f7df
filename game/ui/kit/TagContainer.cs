using Engine.Assets;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A row of tag chips made from a template: as many shown and initialised as there are tags, the rest hidden.</summary>
public sealed class TagContainer : BaseContainer
{
    public Prefab? tagCardItem;
    public readonly List<TagCardItem> tagCardItems = new();

    public void Init(IReadOnlyList<TagParams> tags)
    {
        InitContainer();
        int count = Math.Max(tags.Count, tagCardItems.Count);
        for (int i = 0; i < count; i++)
        {
            if (i >= tagCardItems.Count)
            {
                var created = CreateTag();
                if (created == null) return;
                tagCardItems.Add(created);
            }
            var card = tagCardItems[i];
            bool shown = i < tags.Count;
            if (card.SceneObject.ActiveSelf != shown) card.SceneObject.SetActive(shown);
            if (shown) card.Init(tags[i], Services.Router);
        }
    }

    public TagCardItem? CreateTag() => tagCardItem?.Instantiate<TagCardItem>(SceneObject);
}
