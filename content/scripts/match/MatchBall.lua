-- The one ball of the hole: placing it, reading its lie and waiting for it to come to rest.
MatchBall = {}

local V = Engine.Vec3

function MatchBall.Get()
  return PhysicsManager.Instance.ballController
end

-- Puts the ball at rest on the ground at (x, z), with the cup and out-of-bounds marks cleared.
function MatchBall.Place(x, z)
  local ball = MatchBall.Get()
  ball:TakeBallOut()
  PhysicsManager.Instance:SetBallPosition(x, MatchCourse.Height(x, z) + BallController.radius, z)
end

function MatchBall.Position()
  return MatchBall.Get().transform.position
end

function MatchBall.AtRest()
  local ball = MatchBall.Get()
  local machine = ball.ballStateMachine
  return machine ~= nil
    and machine.currentStateType == FSM.StateType.BALL_STATE_STOP
    and (not ball.inhole or ball.inholestop)
    and (not ball.outofboundair or ball.inairobstop)
end

function MatchBall.Flying()
  local machine = MatchBall.Get().ballStateMachine
  return machine ~= nil and machine.currentStateType == FSM.StateType.BALL_STATE_FLY
end

function MatchBall.Lie()
  local p = MatchBall.Position()
  return MatchCourse.Lie(p.x, p.z)
end

-- How much of a club's carry this lie allows: the physics' lie penalty at the ball (slope, rough,
-- sand), never below a third.
function MatchBall.LieFactor()
  local debuff = PhysicsManager.Instance:GetGroundDebuff()
  return math.max(0.35, math.min(1, debuff.x))
end

-- A point on the ground, raised to where the ball's centre would be.
function MatchBall.OnGround(x, z)
  return V.New(x, MatchCourse.Height(x, z) + BallController.radius, z)
end
