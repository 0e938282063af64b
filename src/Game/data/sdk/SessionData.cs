namespace GrendalSDK;

/// <summary>One SDK session; its start time is also its id in every record sent during it.</summary>
public class SessionData : BaseData
{
    public long start_time;
    public long end_time;
}
