namespace App.Data.Content.Download;

/// <summary>A unit of work that runs once when executed.</summary>
public interface ICommand
{
    void Execute();
}
