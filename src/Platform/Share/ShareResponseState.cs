namespace Platform;

/// <summary>How an authorization, profile read or share ended, in the share service's own numbering.</summary>
public enum ShareResponseState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
    BeginUPLoad = 4,
}
