namespace Vostrel;

public sealed class SessionRepository(IGameStorage gameStorage)
{
    public const string SessionNumberKey = StorageKeys.Session.SessionNumberKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public int GetSessionNumber() => _gameStorage.GetInt(SessionNumberKey, 0, false);

    public void SetSessionNumber(int sessionNumber) => _gameStorage.SetInt(SessionNumberKey, sessionNumber, false);

    public void CommitChanges() => _gameStorage.CommitChanges();
}
