namespace KelGame.Decoration;

/// <summary>What a tap on the room does.</summary>
public enum RoomControlState
{
    /// <summary>Taps are ignored.</summary>
    eNone = 0,
    /// <summary>A tap on the room selects a group.</summary>
    eNoSelect = 1,
    /// <summary>A group is selected; the next tap releases it.</summary>
    eSelected = 2,
}
