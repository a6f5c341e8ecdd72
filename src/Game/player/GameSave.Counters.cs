using Zorvik.Data;

namespace Zorvik.Controller;

// The run-time variables the interface binds to; they live as long as the run.
public partial class GameSave
{
    /// <summary>The coin balance on show in the menus.</summary>
    public readonly RuntimeIntVariableSO rcoinVariable = new() { name = "rcoin" };
}
