/// <summary>
/// How a share ended, for the screen that asked: the request handed to the share sheet, or the
/// reason nothing was shared (the picture could not be taken or written).
/// </summary>
public sealed record ShareOutcome(ShareRequest? Request, string? Failure)
{
    public bool Succeeded => Failure is null;
}
