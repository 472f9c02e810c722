namespace Vostrel;

/// <summary>The number of the current session; it reaches the disk with the next commit of the store.</summary>
public sealed class SessionRepository(IGameStorage gameStorage)
{
    public const string SessionNumberKey = StorageKeys.Session.SessionNumberKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public StoredSetting<int> SessionNumber { get; } = StoredSettings.Int(gameStorage, SessionNumberKey, 0);

    public int GetSessionNumber() => SessionNumber.Value;

    public void SetSessionNumber(int sessionNumber) => SessionNumber.Set(sessionNumber);

    public void CommitChanges() => _gameStorage.CommitChanges();
}
