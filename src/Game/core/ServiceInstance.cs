using Engine;

namespace Quillo.Helper;

/// <summary>The rule of the long-lived services: the first one is kept across scenes, a later copy removes itself.</summary>
public static class ServiceInstance
{
    /// <summary>Whether <paramref name="self"/> is the run's instance; the caller then stores it in its slot.</summary>
    public static bool Claim<T>(T self, T? instance) where T : Component
    {
        if (instance != null && instance != self)
        {
            self.SceneObject.SetActive(false);
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        self.SceneObject.KeepAlive();
        return true;
    }
}
