namespace GameServer;

/// <summary>A seasons file that cannot be used: the message names the file, the field and the reason.</summary>
public sealed class SeasonsFileException(string message) : Exception(message);
