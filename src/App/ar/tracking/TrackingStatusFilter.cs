namespace App.Ar.Tracking;

/// <summary>Which of the marker SDK's statuses count as a shown target.</summary>
public enum TrackingStatusFilter
{
    Tracked = 0,
    Tracked_ExtendedTracked = 1,
    Tracked_ExtendedTracked_Limited = 2,
}
