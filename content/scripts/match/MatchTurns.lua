-- Who plays a turn. Each source gives the inputs of the next shot (see MatchShot.Resolve) and the
-- point it means the ball to finish at; the flow plays them the same way whoever chose them. A
-- match online adds a source of its own for the player at the other end.
MatchTurns = {}

-- The player at this screen: the drag, the club and spin, and the swing.
MatchTurns.Local = { local_ = true }

function MatchTurns.Local.Shot(_, match, _, from)
  local course = match.course
  local start = MatchAi.Goal(from, course, MatchClubs.Carry(1, MatchBall.LieFactor()))
  return MatchPlayer.Take(course, match.wind, start)
end

-- Shows a chosen shot before it is played: the camera behind the ball, the mark and the line.
function MatchTurns.Show(match, from, inputs, mark)
  local shot = MatchShot.Resolve(inputs, from, match.wind)
  mark = mark or shot.mark
  MatchCamera.Behind(from, mark, shot.putt)
  LTargetMarkController.Place(mark, MatchCourse.Flat(from, mark))
  if shot.putt then
    MatchLines.PreviewPutt(shot.drag, shot.angle, true)
  else
    MatchLines.PreviewShot(mark, MatchClubs.list[shot.club], shot.side, shot.top, true)
  end
end

-- The computer: plans with the previews and swings with its own seeded error. It plays the
-- player's own turns too when the match is played by itself.
MatchTurns.Computer = { local_ = true }

function MatchTurns.Computer.Shot(_, match, player, from)
  MatchHud.s.hint = player.human and '' or (player.name .. ' is lining up the shot. Click to hurry')
  local inputs, mark = MatchAi.Choose(match.course, match.wind, match.random)
  MatchTurns.Show(match, from, inputs, mark)
  MatchFlow.Pause(1.2)
  return inputs, mark
end
