using App.Data.Net;

namespace App.Shell.Loading;

/// <summary>One step of a loading sequence: a request, a local task, or a request followed by a local task.</summary>
public class LoadingItem
{
    /// <summary>The step's request, prepared but not sent.</summary>
    public HTTPRequestItem? httpCreate;

    public ProgressItem? progressItem;

    /// <summary>Translation id of the caption shown while the step runs.</summary>
    public string TranslateIdCode;

    public event Action? OnComplete;

    public LoadingItem(HTTPRequestItem? httpCreate, ProgressItem? progressItem, string TranslateIdCode, params Action[]? CompleteActions)
    {
        this.httpCreate = httpCreate;
        this.progressItem = progressItem;
        this.TranslateIdCode = TranslateIdCode;
        if (CompleteActions is not null)
        {
            foreach (var action in CompleteActions)
            {
                OnComplete += action;
            }
        }
        if (progressItem is not null)
        {
            // Completing the task completes the step.
            progressItem.completeListener = FireComplete;
        }
    }

    public void FireComplete() => OnComplete?.Invoke();
}
