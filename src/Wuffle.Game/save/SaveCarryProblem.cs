namespace Wuffle.Game.Save;

/// <summary>Why a file offered as a carried save cannot be taken; each has a message of its own.</summary>
public enum SaveCarryProblem
{
    None,

    /// <summary>Not a file this game writes at all.</summary>
    NotASave,

    /// <summary>Written by a newer version, in a form this one does not know.</summary>
    FromTheFuture,

    /// <summary>A carried save whose text was cut or changed, or whose save inside cannot be read.</summary>
    Damaged,

    /// <summary>
    /// A whole carried save whose latest progress fails the check a load makes (a copy that
    /// cannot be read, or a stage's best dog missing from its board): a load would pass it over.
    /// </summary>
    FailsCheck,
}
