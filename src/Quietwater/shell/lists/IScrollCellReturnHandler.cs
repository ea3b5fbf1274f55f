namespace Quietwater.Shell;

/// <summary>A cell component that wants to know when its list takes the cell back (to stop a timer, drop a picture).</summary>
public interface IScrollCellReturnHandler
{
    void ScrollCellReturn();
}
