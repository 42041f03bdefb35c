using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// How a handler of combinable card content keeps its cards in view, by card: each card's component is reused when
/// the card is found again, a lost card is forgotten and dropped from every other card's combinations, and every card
/// in view is handed the others so it finds its partners. Main thread.
/// </summary>
internal static class CombinedCardRecords
{
    /// <summary>Whether <paramref name="card"/> has a living record; a record whose component is gone is dropped.</summary>
    public static bool IsRecorded<T>(Dictionary<Transform, T> records, Transform card)
        where T : CombinedCard<T>
    {
        if (!records.TryGetValue(card, out var recorded))
        {
            return false;
        }
        if (recorded.IsAlive)
        {
            return true;
        }
        records.Remove(card);
        return false;
    }

    /// <summary>
    /// The component already under <paramref name="card"/> (inactive ones included), or a new one on an object named
    /// <paramref name="name"/> just off the card's face, turned by <paramref name="localAngles"/>.
    /// </summary>
    public static T FindOrMake<T>(Transform card, string name, Vector3 localAngles)
        where T : CombinedCard<T>, new()
    {
        if (card.GetComponentInChildren<T>(includeInactive: true) is { } found)
        {
            return found;
        }
        var holder = new SceneObject(name);
        holder.Transform.SetParent(card, worldPositionStays: false);
        TransformEX.SetBase(holder.Transform);
        holder.Transform.LocalEulerAngles = localAngles;
        holder.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        return holder.AddComponent<T>();
    }

    /// <summary>A card's content is hidden: the card is forgotten and no other card's combination keeps it.</summary>
    public static void Forget<T>(Dictionary<Transform, T> records, Transform card, T lost)
        where T : CombinedCard<T>
    {
        if (lost.IsAlive)
        {
            lost.SceneObject.SetActive(false);
        }
        records.Remove(card);
        foreach (var other in records.Values)
        {
            if (other.IsAlive)
            {
                other.BreakInteractionConfigOnPasterVideo(lost);
            }
        }
    }

    /// <summary>Hands every living record the list of them all, so each keeps the partners it names; returns the list.</summary>
    public static List<T> Distribute<T>(Dictionary<Transform, T> records)
        where T : CombinedCard<T>
    {
        var cards = records.Values.Where(c => c.IsAlive).ToList();
        foreach (var card in cards)
        {
            card.KeepPartners(cards);
        }
        return cards;
    }
}
