/*
 * Carries a level on from its start through timed routines and two counters. A full Parking calls
 * Parking_Done, which ends the level, swaps the truck for the car, or starts a crane stage;
 * driving comes back through NextCarActive or ActiveCarControls. On crane levels Counter is the
 * index of the next spot to show and CarCounter that of the next car, both starting at 1 because
 * index 0 is used at level start.
 */
using System.Collections;
using Hauler.Engine.Routines;

namespace Hauler.Game.Levels;

/// <summary>The level's events: finished spots, crane stages, hand-overs and completion.</summary>
public sealed partial class LevelsArchitecture
{
    public const float ObjectiveDelay = 4f;
    public const float ButtonsAfterObjective = 1f;
    public const float StartCameraSeconds = 5f;
    public const float HandOverDelay = 0.5f;
    public const float CompleteDelay = 2f;
    public const float AlertBarSeconds = 3f;

    IEnumerator simplestart()
    {
        // By these waits the buttons come back after 4 + 1 = 5 s, as long as the first car's start
        // camera shows.
        SetButtons(false);
        yield return new WaitSeconds(ObjectiveDelay);
        Controller.display_objective_dailoug();
        yield return new WaitSeconds(ButtonsAfterObjective);
        SetButtons(true);
    }

    IEnumerator CarCameraAnimHandler()
    {
        // The index is fixed, so a child added or removed ahead of the camera in LevelBuilder
        // would make this switch another object.
        var startCamera = car[0].GetChild(StartCameraChild);
        startCamera.SetActive(true);
        yield return new WaitSeconds(StartCameraSeconds);
        startCamera.SetActive(false);
    }

    /// <summary>A parking spot of this level is full; <paramref name="last"/> ends the level.</summary>
    public void Parking_Done(bool last)
    {
        if (last)
        {
            // Started by name, so renaming the routine means changing this string too.
            StartRoutine("GameComplete");
            return;
        }
        SetKinematic(Truck, true);
        int level = L;
        if (LevelKinds.IsTruckThenCarLevel(level))
        {
            Truck.SetActive(false);
            DummyTruck!.SetActive(true);
            car[0].SetActive(true);
            // At these levels the spawn point hangs under the dummy truck, so the car lands on
            // that truck's lower deck.
            Place(car[0], vehicleSpawnPos1!);
            ParkingObjects[1].SetActive(true);
            chaseMainCam.SetActive(true);
            Follow(car[0]);
            SetButtons(true);
            StartRoutine("CarCameraAnimHandler");
        }
        else if (LevelKinds.IsCraneLevel(level))
        {
            StartCraneAnim();
            CraneControlsButton?.SetActive(true);
            // At 3 the second car has just parked, so car[2 - 1] is frozen and the second check
            // and drop place come on.
            if (Counter == 3)
            {
                ResumeCraneAnim();
                SetKinematic(car[CarCounter - 1], true);
                CraneCheckCollider[1].SetActive(true);
                DummyParking[1].SetActive(true);
            }
            StartRoutine(NextCarActive());
        }
    }

    IEnumerator NextCarActive()
    {
        yield return new WaitSeconds(HandOverDelay);
        SetKinematic(car[0], true);
        // Read after the wait: a car button pressed meanwhile has moved the stage on.
        if (Counter != 2) yield break;
        // With CarCounter 1 and Counter 2 this brings out car[1] and shows ParkingObjects[2],
        // leaving the counters at 2 and 3.
        car[CarCounter].SetActive(true);
        Place(car[CarCounter], vehicleSpawnPos1!);
        CarCounter++;
        ParkingObjects[Counter].SetActive(true);
        Counter++;
        chaseMainCam.SetActive(true);
        Cranecamera?.SetActive(false);
        CraneControlsButton?.SetActive(false);
        car[0].SetActive(false);
        Follow(car[CarCounter - 1]);
        SetButtons(true);
    }

    /// <summary>Ends a crane stage and gives driving back; the chase camera keeps its target.</summary>
    public void ActiveCarControls()
    {
        // Counter 1 shows ParkingObjects[1] and becomes 2; Counter 3 shows ParkingObjects[3] and
        // becomes 4. At 4 a further call shows no new spot.
        if (Counter <= 3)
        {
            CraneCheckCollider[0].SetActive(false);
            DummyParking[0].SetActive(false);
            ParkingObjects[Counter].SetActive(true);
            Counter++;
            SetKinematic(car[0], false);
        }
        chaseMainCam.SetActive(true);
        Cranecamera?.SetActive(false);
        CraneButton?.SetActive(false);
        CraneControlsButton?.SetActive(false);
        // Tested after the increment, so the call that raises 3 to 4 also releases the second car.
        if (Counter == 4)
        {
            CraneCheckCollider[1].SetActive(false);
            DummyParking[1].SetActive(false);
            SetKinematic(car[CarCounter - 1], false);
        }
        SetButtons(true);
        CraneSound?.Stop();
    }

    public void StartCraneAnim()
    {
        Crane.playfirstAnim();
        CraneSound?.Play();
        chaseMainCam.SetActive(false);
        SetButtons(false);
        TimeBar?.SetActive(true);
    }

    public void StopCraneAnim()
    {
        Crane.StopAnim();
        CraneSound?.Stop();
    }

    public void ResumeCraneAnim()
    {
        Crane.resumeIt();
        CraneSound?.Play();
    }

    IEnumerator GameComplete()
    {
        endCameraCarAnim?.SetActive(true);
        chaseMainCam.SetActive(false);
        SetKinematic(Truck, true);
        SetButtons(false);
        yield return new WaitSeconds(CompleteDelay);
        Controller.level_complete_dailoug();
    }

    /// <summary>Stops the crane sound and hides the alert bar 3 s later.</summary>
    public void hideBar()
    {
        CraneSound?.Stop();
        StartRoutine("HideBar");
    }

    IEnumerator HideBar()
    {
        // Parking shows the bar right after calling hideBar, so this wait is how long it stays up.
        yield return new WaitSeconds(AlertBarSeconds);
        AlertBar?.SetActive(false);
    }
}
