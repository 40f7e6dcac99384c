/*
 * Tests ObjectPool apart from the effects that use it: the order in which copies are rented,
 * growth, returns and a template that fails. The pool is a component, so it is created inside a
 * registered scene, which needs a HeadlessHost first. Since that state is static, each test resets
 * the game in a finally block.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Effects;

public class ObjectPoolTests
{
    private static ObjectPool MakePool(int count, out SceneObject parent)
    {
        // A lambda cannot capture an out parameter, so the scene builder fills locals. LoadScene
        // runs the builder before it returns, which is why pool can be used right after it.
        SceneObject p = null;
        ObjectPool pool = null;
        SceneManager.Register("PoolTest", s =>
        {
            p = new SceneObject("Parent");
            pool = p.AddComponent<ObjectPool>();
        });
        SceneManager.LoadScene("PoolTest");
        pool.CreatePool(new ObjectTemplate("Thing", (name, parent) => new SceneObject(name, parent)), p, count);
        parent = p;
        return pool;
    }

    [Fact]
    public void RentReusesLowCopiesFirstAndGrowsWhenFull()
    {
        var host = new HeadlessHost();
        try
        {
            var pool = MakePool(3, out var parent);
            Assert.Equal(3, pool.Count);
            Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
            Assert.All(pool.Objects, o => Assert.Same(parent, o.Parent));
            var a = pool.Rent();
            var b = pool.Rent();
            var c = pool.Rent();
            Assert.Equal("Thing1", a.Name);
            Assert.Equal("Thing3", c.Name);
            var d = pool.Rent();
            Assert.Equal("Thing4", d.Name);
            Assert.Equal(4, pool.Count);

            ObjectPool.Return(b);
            ObjectPool.Return(d);
            Assert.Same(b, pool.Rent());
            // Returning a copy twice, or returning null, must do nothing. The next two rents give
            // b and then d, so b was not handed out twice, and the count stays at 4.
            ObjectPool.Return(b);
            ObjectPool.Return(b);
            ObjectPool.Return(null);
            Assert.Same(b, pool.Rent());
            Assert.Same(d, pool.Rent());
            Assert.Equal(4, pool.Count);
        }
        finally
        {
            GameBoot.ResetForTests();
        }
    }

    [Fact]
    public void ABrokenTemplateGivesNoObject()
    {
        var host = new HeadlessHost();
        try
        {
            SceneObject p = null;
            ObjectPool pool = null;
            SceneManager.Register("PoolTest2", s =>
            {
                p = new SceneObject("Parent");
                pool = p.AddComponent<ObjectPool>();
            });
            SceneManager.LoadScene("PoolTest2");
            // CreatePool must swallow the factory's exception and leave the pool empty; Rent then
            // tries to grow, fails the same way and gives null instead of throwing.
            pool.CreatePool(new ObjectTemplate("Bad", (n, par) => throw new System.InvalidOperationException()), p, 3);
            Assert.Equal(0, pool.Count);
            Assert.Null(pool.Rent());
        }
        finally
        {
            GameBoot.ResetForTests();
        }
    }
}
