using System.Globalization;
using System.Numerics;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;
using App.Modes.ScanCard.Handlers;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// The pasted-video card content: one <see cref="PasterVideo"/> under each card in view, hidden when the card is lost
/// and reused when it is found again, and the list of cards in view handed to each of them so they can find their
/// combination partners. Each item's configurations are checked once: one that names cards the set does not hold, an
/// unknown direction or a negative distance is logged and never combines. Main thread.
/// </summary>
public sealed class PasterVideoHandler : DiversifiedARHandlerBase<PasterVideoHandler>
{
    public const string PasterVideoName = "PasterVideo";

    /// <summary>The video under each card in view.</summary>
    public Dictionary<Transform, PasterVideo> CurRecDiversifiedARDic = new();

    public List<PasterVideo> pasterVideo2s = new();

    private readonly HashSet<string> knownIds = new(StringComparer.Ordinal);
    private bool unavailableTold;
    private readonly Dictionary<string, HashSet<string>> refused = new(StringComparer.Ordinal);

    /// <summary>Takes the card set's items, whose ids are the partners a configuration may name, and checks every configuration.</summary>
    public void Init(IEnumerable<ResourceItem> cardSetItems)
    {
        var items = cardSetItems.Where(i => i is not null).ToList();
        knownIds.Clear();
        refused.Clear();
        foreach (var item in items)
        {
            knownIds.Add(item.id.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var item in items.Where(i => i.functionType == (int)FunctionType.PasterVideo))
        {
            Check(item);
        }
    }

    public override void OnRegValueChange(Transform trans, string vumark, ResourceItem resourceItem, bool reg)
    {
        if (reg)
        {
            Found(trans, vumark, resourceItem);
        }
        else if (CurRecDiversifiedARDic.TryGetValue(trans, out var video))
        {
            HasPasterVideoDisAbleAction(trans, video);
        }
        DistributeInfo();
    }

    private void Found(Transform card, string vumark, ResourceItem item)
    {
        if (CombinedCardRecords.IsRecorded(CurRecDiversifiedARDic, card))
        {
            return;
        }
        var video = CombinedCardRecords.FindOrMake<PasterVideo>(card, PasterVideoName, new Vector3(90f, 90f, 90f));
        video.disableAction = HasPasterVideoDisAbleAction;
        video.unavailableShown = UnavailableShown;
        video.refusedConfigIds = Check(item);
        video.Init(vumark, item, PanelDataManager.ScanCardViewData.VideoObjectPrefab, card);
        video.SceneObject.SetActive(true);
        CurRecDiversifiedARDic[card] = video;
    }

    /// <summary>A card's video is hidden: the card is forgotten and no other card's combination keeps it.</summary>
    public void HasPasterVideoDisAbleAction(Transform card, PasterVideo video) => CombinedCardRecords.Forget(CurRecDiversifiedARDic, card, video);

    public override void DistributeInfo() => pasterVideo2s = CombinedCardRecords.Distribute(CurRecDiversifiedARDic);

    /// <summary>False the first time it is asked (the screen then says that videos cannot play here), true after.</summary>
    private bool UnavailableShown()
    {
        bool told = unavailableTold;
        unavailableTold = true;
        return told;
    }

    /// <summary>The item's unusable configurations, checked and logged once per item.</summary>
    private HashSet<string> Check(ResourceItem item)
    {
        string itemId = item.id.ToString(CultureInfo.InvariantCulture);
        if (refused.TryGetValue(itemId, out var bad))
        {
            return bad;
        }
        bad = new HashSet<string>(StringComparer.Ordinal);
        foreach (var config in item.interactionConfigs ?? new List<InteractionConfig>())
        {
            if (config is not null && InteractionConfigCheck.Problem(config, knownIds.Count > 0 ? knownIds : null) is { } problem)
            {
                bad.Add(config.id.ToString(CultureInfo.InvariantCulture));
                Log.Warning($"The card combination {config.id} of card '{item.vumark}' is not used: {problem}.");
            }
        }
        refused[itemId] = bad;
        return bad;
    }
}
