using Engine;

namespace Quillo.Helper
{
    /// <summary>The rule of the long-lived services: the first one is kept across scenes, a later copy removes itself.</summary>
    public static class ServiceInstance
    {
        public static bool Claim<T>(T self, ref T? instance) where T : Component
        {
            if (instance != null && instance != self)
            {
                self.SceneObject.SetActive(false);
                SceneObject.Destroy(self.SceneObject);
                return false;
            }
            instance = self;
            self.SceneObject.KeepAlive();
            return true;
        }
    }
}
