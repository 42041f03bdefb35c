using Engine;

namespace App.Ar.Tracking;

/// <summary>A queued marker report: the recognised trackable's transform and its id text. Equal when both are.</summary>
public readonly record struct VuforiaDataStruct(Transform? parentTransform, string vumark);
