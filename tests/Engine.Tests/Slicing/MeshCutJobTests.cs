/*
 * Checks the pool that lends out cut jobs and the steps of a job: Prepare takes the mesh and
 * plane, Run cuts with a given cutter, and CreateHalves turns the outcome into meshes. The order
 * matters, as CreateHalves throws before Run has been called.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Slicing;

namespace Engine.Tests.Slicing;

public class MeshCutJobTests
{
    // A crowd's burst of cuts rents many jobs at once; only a few stay warm after it.
    [Fact]
    public void The_pool_keeps_a_few_warm_jobs_after_a_burst_and_hands_them_out_again()
    {
        var pool = new MeshCutJobPool();
        // ToList rents all ten before the first goes back; a lazy query would rent anew at each
        // reading.
        var burst = Enumerable.Range(0, 10).Select(_ => pool.Rent()).ToList();
        Assert.Equal(10, burst.Distinct().Count());
        foreach (var job in burst)
            pool.Return(job);

        Assert.Equal(MeshCutJobPool.MaxKept, pool.FreeCount);
        var again = Enumerable.Range(0, MeshCutJobPool.MaxKept).Select(_ => pool.Rent()).ToList();
        Assert.All(again, job => Assert.Contains(job, burst));
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_job_prepared_here_cut_on_another_thread_gives_the_same_halves()
    {
        var mesh = TestMeshes.Build("ell").ToMesh("ell");
        var job = new MeshCutJob();
        job.Prepare(mesh, new Vector3(0.5f, 0.5f, 0.3f), Vector3.UnitZ);
        Assert.Throws<InvalidOperationException>(() => job.CreateHalves("ell", out _, out _));

        // The worker thread has no engine host bound: the cut must need none.
        var worker = new Thread(() => job.Run(new MeshCutter()));
        worker.Start();
        // Join waits for the cut, so the job's results can be read on this thread afterwards.
        worker.Join();
        // The same source and plane cut on this thread give the positions to compare with.
        var here = new MeshData();
        new MeshCutter().Cut(job.Source, job.PlanePoint, job.PlaneNormal, here, new MeshData());

        Assert.True(job.CreateHalves("ell", out var negative, out var positive));
        Assert.Equal(here.Positions, job.Negative.Positions);
        Assert.Equal(mesh.SubMeshCount + 1, negative!.SubMeshCount);
        Assert.Equal(job.Result.PositiveTriangles, positive!.TriangleCount);
    }

    [Fact]
    public void A_job_whose_plane_misses_makes_no_halves()
    {
        var job = new MeshCutJob();
        // The plane y = 3 lies above the cube with its normal up, so the whole cube is on the
        // negative side.
        job.Prepare(TestMeshes.Build("cube").ToMesh("cube"), new Vector3(0, 3, 0), Vector3.UnitY);
        job.Run(new MeshCutter());

        Assert.False(job.CreateHalves("cube", out var negative, out var positive));
        Assert.Null(negative);
        Assert.Null(positive);
        Assert.Equal(MeshSide.Negative, job.Result.Side);
    }
}
