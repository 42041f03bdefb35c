using System.Globalization;
using System.Numerics;
using Engine;
using KYZ.Data;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// A card's content that can join the contents of other cards in combinations (pasted videos, 3D objects). It keeps
/// the cards in view that its item's interaction configurations name (<see cref="DiversifiedARDic"/>); every frame it
/// checks which configurations hold, each link in chain order by <see cref="PasterVideoLink"/>, sets up the content
/// of those that hold and marks their partners as taken in (<see cref="IsBeMatch"/>); when its own standing changed
/// it shows the combined content or its own. What a key's content is, and how it is set up or hidden, is the
/// concrete card's. Main thread.
/// </summary>
public abstract partial class CombinedCard<TSelf> : Component
    where TSelf : CombinedCard<TSelf>
{
    /// <summary>The key of the card's own content; a configuration's content goes by the configuration's id.</summary>
    public const string ownKey = "-1";

    public string id = string.Empty;
    public string vumark = string.Empty;
    public ResourceItem? resourceItem;
    public Transform? parent;
    public Vector2 imageSize;
    public MeshFilter? selfMeshFilter;
    public List<string> allTargetIdList = new();

    /// <summary>The cards in view that this card's configurations name, by their item id.</summary>
    public Dictionary<string, TSelf> DiversifiedARDic = new(StringComparer.Ordinal);

    /// <summary>The partners of each configuration that holds now, in chain order.</summary>
    public Dictionary<string, List<TSelf>> matchInteractionConfigDic = new(StringComparer.Ordinal);

    /// <summary>The next frame must apply the card's standing again.</summary>
    public bool matchStateHasChange;

    private MatchedState matchedState;
    private bool isbeMatch;

    public MatchedState MatchedState
    {
        get => matchedState;
        set
        {
            if (matchedState != value)
            {
                matchedState = value;
                matchStateHasChange = true;
            }
        }
    }

    /// <summary>Another card's combination includes this card.</summary>
    public bool IsBeMatch
    {
        get => isbeMatch;
        set
        {
            if (isbeMatch != value)
            {
                isbeMatch = value;
                matchStateHasChange = true;
            }
        }
    }

    /// <summary>Whether this card may count as a partner of another card's combination now.</summary>
    protected virtual bool InView => SceneObject.ActiveInHierarchy && Enabled;

    /// <summary>Every key that has content or a download marker.</summary>
    protected abstract IEnumerable<string> ContentKeys { get; }

    /// <summary>Takes up the card: its item, the partners its configurations may name, and its printed size.</summary>
    protected void ReadCard(string vumark, ResourceItem item, Transform card)
    {
        this.vumark = vumark;
        resourceItem = item;
        parent = card;
        allTargetIdList = item.interactionConfigs is { Count: > 0 }
            ? RoleResourceHelper.GetAllInteractionConfigIdList(item)
            : new List<string>();
        id = item.id.ToString(CultureInfo.InvariantCulture);
        imageSize = PasterVideo.CardSize(card);
        selfMeshFilter ??= card.GetComponentInChildren<MeshFilter>(includeInactive: true);
    }

    /// <summary>Keeps in <see cref="DiversifiedARDic"/> exactly the cards of <paramref name="cards"/> that this card's configurations name.</summary>
    internal void KeepPartners(IReadOnlyList<TSelf> cards)
    {
        DiversifiedARDic.Clear();
        foreach (var card in cards)
        {
            if (!ReferenceEquals(card, this) && card.IsAlive && allTargetIdList.Contains(card.id))
            {
                DiversifiedARDic[card.id] = card;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (resourceItem is null)
        {
            return;
        }
        CheckMatchedState();
        if (!matchStateHasChange)
        {
            return;
        }
        matchStateHasChange = false;
        if (matchedState == MatchedState.Match)
        {
            HideContent(ownKey);
        }
        else if (matchedState == MatchedState.Own)
        {
            if (!isbeMatch)
            {
                foreach (var key in ContentKeys.Where(k => k != ownKey).Distinct().ToList())
                {
                    HideContent(key);
                }
            }
            CreateVideoObjByInteractionConfig(null);
        }
    }

    private void CheckMatchedState()
    {
        bool any = false;
        foreach (var config in resourceItem!.interactionConfigs ?? new List<InteractionConfig>())
        {
            if (config is null)
            {
                continue;
            }
            string key = config.id.ToString(CultureInfo.InvariantCulture);
            if (CheckExitInteractionConfig(config) is { } partners)
            {
                any = true;
                matchInteractionConfigDic[key] = partners;
                foreach (var partner in partners)
                {
                    partner.IsBeMatch = true;
                }
                CreateVideoObjByInteractionConfig(config);
                continue;
            }
            if (matchInteractionConfigDic.ContainsKey(key))
            {
                DropMatches(new[] { key });
            }
            HideContent(key);
        }
        MatchedState = any ? MatchedState.Match : MatchedState.Own;
    }

    /// <summary>The partners of <paramref name="config"/> in chain order when every link holds now; null otherwise.</summary>
    public List<TSelf>? CheckExitInteractionConfig(InteractionConfig? config)
    {
        if (config is null || Refused(config.id.ToString(CultureInfo.InvariantCulture)))
        {
            return null;
        }
        var ids = config.TargetIds;
        if (ids.Count == 0 || string.IsNullOrEmpty(config.ResourceUrl))
        {
            return null;
        }
        var result = new List<TSelf>(ids.Count);
        var start = (TSelf)this;
        for (int i = 0; i < ids.Count; i++)
        {
            if (!DiversifiedARDic.TryGetValue(ids[i], out var partner) || !partner.IsAlive || !partner.InView
                || i >= config.Orientations.Count || i >= config.Distances.Count)
            {
                return null;
            }
            var local = start.LinkPoint(partner.Transform.Position);
            if (!PasterVideoLink.Holds(local, start.imageSize, partner.imageSize, config.Distances[i], (DirectionType)config.Orientations[i]))
            {
                return null;
            }
            result.Add(partner);
            start = partner;
        }
        return result;
    }

    /// <summary>Sets up (or keeps going) the content of <paramref name="config"/>, or the card's own content for none.</summary>
    public abstract void CreateVideoObjByInteractionConfig(InteractionConfig? config);

    /// <summary>Hides the content of <paramref name="key"/> with its download marker and frame.</summary>
    protected abstract void HideContent(string key);

    /// <summary>A world position in the frame this card's links are measured in.</summary>
    protected abstract Vector3 LinkPoint(Vector3 world);

    /// <summary>A configuration found unusable, which never combines.</summary>
    protected virtual bool Refused(string configId) => false;

    /// <summary>Drops every match that includes <paramref name="other"/>.</summary>
    public void BreakInteractionConfigOnPasterVideo(TSelf other) =>
        DropMatches(matchInteractionConfigDic.Where(m => m.Value.Contains(other)).Select(m => m.Key).ToList());

    /// <summary>Drops the matches of <paramref name="keys"/>; their partners that no remaining match includes are no longer taken in.</summary>
    protected void DropMatches(IEnumerable<string> keys)
    {
        var partners = new List<TSelf>();
        foreach (var key in keys.ToList())
        {
            if (matchInteractionConfigDic.Remove(key, out var list))
            {
                partners.AddRange(list.Where(p => !partners.Contains(p)));
            }
        }
        foreach (var partner in partners)
        {
            if (partner.IsAlive && !matchInteractionConfigDic.Values.Any(list => list.Contains(partner)))
            {
                partner.IsBeMatch = false;
            }
        }
    }

    /// <summary>Drops every match: none of their partners is taken in any more.</summary>
    protected void DropAllMatches()
    {
        foreach (var partner in matchInteractionConfigDic.Values.SelectMany(list => list))
        {
            if (partner.IsAlive)
            {
                partner.IsBeMatch = false;
            }
        }
        matchInteractionConfigDic.Clear();
    }

    /// <summary>Sizes and directions of the first <paramref name="count"/> partners of the current match of <paramref name="config"/>, in chain order.</summary>
    protected List<(Vector2 Size, DirectionType Direction)> PartnerSizes(InteractionConfig config, int count)
    {
        var partners = matchInteractionConfigDic.TryGetValue(config.id.ToString(CultureInfo.InvariantCulture), out var list) ? list : new List<TSelf>();
        var sizes = new List<(Vector2, DirectionType)>();
        for (int i = 0; i < count && i < config.Orientations.Count; i++)
        {
            sizes.Add((i < partners.Count ? partners[i].imageSize : Vector2.Zero, (DirectionType)config.Orientations[i]));
        }
        return sizes;
    }

    /// <summary>The meshes a download frame goes round: this card's and, for a configuration, those of its current partners.</summary>
    protected List<MeshFilter> FramedMeshes(string key, InteractionConfig? config)
    {
        var meshes = new List<MeshFilter>();
        if (selfMeshFilter is not null)
        {
            meshes.Add(selfMeshFilter);
        }
        if (config is not null && matchInteractionConfigDic.TryGetValue(key, out var partners))
        {
            meshes.AddRange(partners.Select(p => p.selfMeshFilter).OfType<MeshFilter>());
        }
        return meshes;
    }
}
