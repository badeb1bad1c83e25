using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>A class of hostile inputs: each case is made from its own random source in its own scratch folder.</summary>
public interface IInputClass
{
    /// <summary>The name given to --classes and shown in the summary.</summary>
    string Name { get; }

    GameCase Make(Random random, Scratch scratch);
}
